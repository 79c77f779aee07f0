using System.Collections;

namespace Vendrel;

/// <summary>Keys gathered for a player's input; nothing raises it.</summary>
public sealed class PlayerInputEventArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<PlayerInputEventArgs>();

    public List<KeyCode> KeyCode = [];
}

/// <summary>An entity's player movement: ready three seconds after it starts, and it names what kind of entity it ran into.</summary>
public sealed class UPlayerMove : USystemMono, ICollisionEnter
{
    public override void Init() => StartRoutine(Ready());

    IEnumerator Ready()
    {
        yield return new WaitSeconds(3);
        IsInit = true;
    }

    public void OnCollisionEnter(Collision collision)
    {
        // An object whose component belongs to no entity yet has nothing to tell.
        if (collision.Node.GetComponent<USystemMono>()?.entity is not { } entity)
            return;
        if (entity.IsComponent<Equip>())
            Log.Info("我碰撞的是一个装备");
        if (entity.IsComponent<UComPerson>())
            Log.Info("我碰撞的是一个人物");
        if (entity.IsComponent<UComPerson>() && entity.IsComponent<UComPersonRole>())
            Log.Info("我碰撞的是一个玩家控制的英雄");
    }
}

/// <summary>Turns a model by dragging with the left button and, with <see cref="isRoll"/>, zooms it with the wheel.</summary>
public sealed class MouseOperationRotation
{
    public Vector3 previousPosition;
    public Vector3 offset;
    public Vector3 finalOffset;
    public Transform? model;
    public Vector3 startPosition;
    public bool isRoll;
    public float zoomSpeed = 10;
    public float lookScale;
    public string mouseScrollWheel = "Mouse ScrollWheel";
    public bool isStop;

    public void SetRotationMouse360Arg(Transform model) => this.model = model;

    /// <summary>Once a frame, from its owner.</summary>
    public void RotationMouse360()
    {
        if (!model.Alive() || isStop)
            return;
        var input = KeyInput.Current;
        var mouse = new Vector3(input.MousePosition, 0);
        if (input.GetMouseButtonDown(0))
            startPosition = previousPosition = mouse;
        if (input.GetMouseButton(0))
        {
            offset = mouse - previousPosition;
            previousPosition = mouse;
            var axis = Vector3.Cross(new Vector3(offset.X, offset.Y, 0), Vector3.UnitZ).Unit();
            // A still pointer gives no axis, and so no turn.
            if (axis != Vector3.Zero)
                model.Rotation = Quaternion.CreateFromAxisAngle(axis, offset.Length() * Maths.ToRadians) * model.Rotation;
        }
        if (input.GetMouseButtonUp(0))
            finalOffset = mouse - startPosition;
        if (!isRoll)
            return;
        var wheel = input.GetAxis(mouseScrollWheel);
        if (wheel == 0)
            return;
        var delta = wheel * zoomSpeed;
        if (delta < 0 && model.LocalScale.X <= 1)
            delta = -0.05f;
        var scale = VectorTool.Add(model.LocalScale, delta);
        if (scale.X >= lookScale)
            model.LocalScale = scale;
    }
}

/// <summary>Picks the object under the pointer on release, through the main camera, unless the pointer is over the UI.</summary>
public sealed class PureMouseSelectObject : Component
{
    public (Vector3 Origin, Vector3 Direction) ray;
    public RaycastHit hit;
    public Node? selectObj;
    public bool isDebug;
    public int layerMask;
    public List<Node> worldObjList = [];
    public Material[] gameObjectMaterial = [];
    public string selectShader = "";
    public string customShader = "";
    public Vector2 mouseStartPosition, mouseEndPosition, mousePosition;
    public bool mouseUp, mouseDrag, mouseDown;
    public Material? drawMat;
    public bool isMouseAction;

    // The drag rectangle's own overlay, made on the first drag that has a material to draw with.
    Node? dragBox;
    RectOutline? dragLines;

    protected override void Created() => layerMask = DefineLayerMask.Mask("Player", "Terrain", "Construction", "UI");

    public void OnMouseSelectTargetAction(List<Node> objects) => isMouseAction = true;

    public void IsSelect() { }

    protected override void Step()
    {
        var input = KeyInput.Current;
        mousePosition = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            mouseDown = true;
            mouseStartPosition = mousePosition;
        }
        if (input.GetMouseButtonUp(0))
        {
            mouseEndPosition = mousePosition;
            mouseUp = true;
            mouseDown = false;
        }
        ShowDragRectangle();
        if (!input.GetMouseButtonUp(0) && !input.GetMouseButtonUp(1))
            return;
        // Without a main camera there is nothing to look through.
        if (Camera.Main is not { } camera)
            return;
        ray = (camera.ScreenToWorldPoint(new Vector3(mousePosition, 0)), camera.Transform.Forward);
        if (Physics.Raycast(ray.Origin, ray.Direction, out hit, 500, layerMask))
        {
            if (World.Current.Input.Raycast(mousePosition) is not null)
                return;
            selectObj = hit.Node;
            if (isDebug)
                Log.Info(selectObj.Name);
        }
        else if (isDebug)
        {
            Log.Info("没有选择任何物体");
        }
    }

    /// <summary>Yellow lines one pixel wide round the rectangle from the press to the pointer, while the button is held.</summary>
    void ShowDragRectangle()
    {
        if (!mouseDown || drawMat is null)
        {
            dragBox?.SetActive(false);
            return;
        }
        if (dragLines is null || dragLines.IsDestroyed)
        {
            dragBox = Node.Create("DragRectangle");
            dragBox.AddComponent<Canvas>().SortingOrder = 31000;
            var lines = Node.Create("Lines", dragBox);
            dragLines = lines.AddComponent<RectOutline>();
            dragLines.Color = Color.Yellow;
            lines.Rect!.AnchorMin = lines.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            lines.Rect.Pivot = Vector2.Zero;
        }
        dragBox!.SetActive(true);
        // Screen pixels to the overlay's own units, which are design units about the letterboxed centre.
        var world = World.Current;
        var from = world.ScreenToDesign(mouseStartPosition) - Canvas.DesignSize / 2;
        var to = world.ScreenToDesign(mousePosition) - Canvas.DesignSize / 2;
        var rect = dragLines.Rect!;
        rect.AnchoredPosition = Vector2.Min(from, to);
        rect.SizeDelta = Vector2.Abs(to - from);
    }

    protected override void Destroyed()
    {
        if (dragBox is not null)
            Node.Destroy(dragBox);
    }
}
