using Newtonsoft.Json;

namespace Vendrel;

/// <summary>The controls of the screen under test, buttons first, then toggles, input fields, texts and event triggers.</summary>
public sealed class AutoTestUIEntity
{
    public EventTrigger[] eventTriggerAry = [];
    public Button[] buttonAry = [];
    public Toggle[] toggleAry = [];
    public InputField[] inputFieldAry = [];
    public Text[] textAry = [];
    public List<Component> controlList = [];
}

/// <summary>A recorded test of one screen: the screen points to press, in order.</summary>
public sealed class UITestGroupJson
{
    public int UIId;
    public string UIName = "";
    public List<AutoTestGroupJson> groupList = [];
    public List<AutoTestInputJson> inputList = [];
}

public sealed class AutoTestGroupJson
{
    public int id;
    public int[] ids = [];
    public List<OrderToTestJson> orderToTestList = [];
    public Vector3 position;

    [JsonIgnore]
    public Dictionary<int, Component> controlDic = [];
}

public sealed class AutoTestInputJson
{
    public int id;

    /// <summary>A screen point, pixels from the bottom left.</summary>
    public Vector3 position;

    /// <summary>The control found under the point when the template last ran.</summary>
    [JsonIgnore]
    public Component? control;
}

public sealed class OrderToTestJson
{
    public int weight;
    public int[] ids = [];
}

public sealed class AutoTestGroup : Component
{
    public int id;
    public List<AutoTestInput> randomTestList = [];
    public List<string> orderToTest = [];
}

public sealed class AutoTestInput : Component
{
    public int id;
    public string name = "";
}

[AttributeUsage(AttributeTargets.All)]
public sealed class AAutoTest : Attribute;

/// <summary>
/// Monkey-tests the topmost active screen of a type: presses a random control of it, or finds the controls under the points of
/// a recorded template and presses them in order. It logs every step as an information line.
/// </summary>
public sealed class AutoTestUI : Singleton<AutoTestUI>
{
    public const string InputText = "aasdadas";
    public const string TextText = "测试测试测试测试测试测试测试测试测试测试";

    public Dictionary<int, Node> uiRootDic = [];
    public Node? currentUI;
    public Type? uiType;
    public UITestGroupJson? uiTestTemplate;

    AutoTestUI() { }

    /// <summary>The topmost active screen of <see cref="uiType"/> by its canvas's sorting order; screens at order 0 or below never win.</summary>
    public void FindUI()
    {
        currentUI = null;
        if (uiType is null)
            return;
        var best = 0;
        foreach (var found in Loaded(uiType))
        {
            if (found is null)
            {
                Log.Error("退出测试");
                return;
            }
            var node = found switch
            {
                Component component => component.Node,
                Node each => each,
                _ => null,
            };
            if (node is null)
            {
                Log.Error("不支持的类型: " + found.GetType().Name);
                continue;
            }
            if (!node.Alive() || !node.ActiveInScene || node.GetComponentInParent<Canvas>() is not { } canvas || canvas.SortingOrder <= best)
                continue;
            currentUI = node;
            best = canvas.SortingOrder;
        }
    }

    static List<object?> Loaded(Type type)
    {
        if (type == typeof(Node))
            return [.. World.Current.TopLevel.SelectMany(static root => root.Descendants())];
        return [.. World.Current.FindComponents<Component>(includeInactive: true).Where(type.IsInstanceOfType)];
    }

    public AutoTestUIEntity? GetUIControl()
    {
        if (!currentUI.Alive())
        {
            currentUI = null;
            return null;
        }
        var entity = new AutoTestUIEntity
        {
            eventTriggerAry = [.. currentUI.GetComponentsInChildren<EventTrigger>()],
            buttonAry = [.. currentUI.GetComponentsInChildren<Button>()],
            toggleAry = [.. currentUI.GetComponentsInChildren<Toggle>()],
            inputFieldAry = [.. currentUI.GetComponentsInChildren<InputField>()],
            textAry = [.. currentUI.GetComponentsInChildren<Text>()],
        };
        entity.controlList.AddRange(entity.buttonAry);
        entity.controlList.AddRange(entity.toggleAry);
        entity.controlList.AddRange(entity.inputFieldAry);
        entity.controlList.AddRange(entity.textAry);
        entity.controlList.AddRange(entity.eventTriggerAry);
        return entity;
    }

    public void TestCurrentUI()
    {
        if (GetUIControl() is not { controlList.Count: > 0 } entity)
            return;
        var count = entity.controlList.Count;
        var index = World.Current.Services.Random.Range(0, count);
        if (index >= count)
        {
            Log.Error("执行操作超出长度: " + count);
            return;
        }
        Press(entity.controlList[index]);
    }

    /// <summary>Acts on one control by its kind, as a player would, and logs it.</summary>
    public void Press(Component control)
    {
        var screen = currentUI?.Name ?? "";
        switch (control)
        {
            case Button button:
                button.OnClick.Invoke();
                break;
            case EventTrigger:
                break;
            case Toggle toggle:
                toggle.OnValueChanged.Invoke(false);
                break;
            case InputField field:
                field.Value = InputText;
                break;
            case Text text:
                text.Content = TextText;
                break;
            default:
                Log.Info("界面: " + screen + " 无法执行: " + control.Node.Name);
                break;
        }
        Log.Info("界面: " + screen + " 执行: " + control.Node.Name);
    }

    /// <summary>Binds each input of the template to the first control whose rectangle holds its screen point.</summary>
    public void RunTemplateTest()
    {
        if (uiTestTemplate is null || GetUIControl() is not { } entity)
            return;
        foreach (var input in uiTestTemplate.inputList)
        {
            input.control = null;
            var point = new Vector2(input.position.X, input.position.Y);
            foreach (var control in entity.controlList)
            {
                if (!ContainsScreenPoint(control, point))
                    continue;
                Log.Info("存在这个控件内: " + control.Node.Name);
                input.control = control;
                break;
            }
        }
        foreach (var _ in uiTestTemplate.groupList)
        {
        }
    }

    public AutoTestGroup? ConvertJson(AutoTestGroupJson json) => null;

    /// <summary>A template from its JSON form; damaged text is reported and gives none.</summary>
    public static UITestGroupJson? ReadTemplate(string json)
    {
        var template = FlatJson.TryFromJson<UITestGroupJson>(json);
        if (template is null)
            Log.Error("The test template cannot be read.");
        return template;
    }

    /// <summary>Whether the control's rectangle holds the screen point: an overlay is laid out in screen pixels, a camera canvas is seen through its camera.</summary>
    public static bool ContainsScreenPoint(Component control, Vector2 screen)
    {
        if (control.Rect is not { } rect)
            return false;
        var canvas = control.Node.GetComponentInParent<Canvas>();
        Vector3 point;
        if (canvas is not { Mode: CanvasMode.Camera })
            point = new Vector3(screen, 0);
        else if ((canvas.Camera ?? Camera.Main) is { } camera)
            point = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        else
            return false;
        var local = rect.InverseTransformPoint(point);
        return rect.LocalBox.Contains(new Vector2(local.X, local.Y));
    }
}
