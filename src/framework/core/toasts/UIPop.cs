/*
 * Turns toast requests from the event bus into moving text nodes. While UIPop is enabled, Show
 * queues each request; Step takes one once the gap has passed, gets a node from GetNode and starts
 * it with SetInfo. From then on the node moves itself in UIPopText.Step and goes back to the pool
 * through ReuseNode. The pool is static, so a later layer draws on nodes that an earlier one
 * returned. OnInit has to run before the queue starts to drain.
 */
namespace Vendrel;

/// <summary>One queued toast.</summary>
public sealed class PopText
{
    public bool IsBullet;
    public string text = "";
}

/// <summary>
/// The toast layer: queues the toast requests of the event bus and shows them one at a time, more than 0.4 s apart, through
/// text nodes pooled for the whole process.
/// </summary>
public class UIPop : BaseUI
{
    const float Gap = 0.4f;

    public UIPopText? mNode;
    public readonly Queue<PopText> mQueue = new();
    public float? mTimeCounter;
    public Canvas? layerControl;
    public bool isShowLoading;

    public static readonly Stack<UIPopText> mNodeList = new();

    public override bool OnInit(object? arg)
    {
        mTimeCounter = 0;
        return true;
    }

    protected override void Enabled() => EventMa.Register<UIPopTextArgs>(UIPopTextArgs.EventId, Show);

    protected override void Disabled() => EventMa.Unregister<UIPopTextArgs>(UIPopTextArgs.EventId, Show);

    public void Show(UIPopTextArgs args)
    {
        mQueue.Enqueue(new PopText { IsBullet = args.isBulletPop, text = args.text });
        layerControl ??= GetComponent<Canvas>();
        if (layerControl is not null)
            layerControl.SortingOrder = 8000;
    }

    public void OnLoadingShow(bool state) => isShowLoading = state;

    public static void ReuseNode(UIPopText node)
    {
        node.Node.SetActive(false);
        mNodeList.Push(node);
    }

    protected override void Step()
    {
        if (mTimeCounter is { } elapsed)
            mTimeCounter = elapsed + World.Current.Time.DeltaTime;
        // A null timer, as before OnInit, fails the comparison too. The timer keeps running while
        // the queue is empty or held by loading, so after a long pause the next toast comes out
        // without a further wait.
        if (mQueue.Count == 0 || isShowLoading || mTimeCounter is not > Gap)
            return;
        var request = mQueue.Dequeue();
        // The request has already left the queue: with no pooled node and no live template the
        // toast is dropped, and the gap still starts anew.
        if (GetNode() is { } node)
        {
            node.Node.SetActive(true);
            node.SetInfo(request);
        }
        // The gap is shorter than the 1 s rise, so toasts shown at about 0, 0.4 and 0.8 s overlap,
        // each on its own node.
        mTimeCounter = 0;
    }

    UIPopText? GetNode()
    {
        // The pool outlives any one layer: a node destroyed with its old layer is dropped, not handed out.
        while (mNodeList.TryPop(out var pooled))
        {
            if (!pooled.Alive())
                continue;
            pooled.Node.SetSiblingIndex(int.MaxValue);
            return pooled;
        }
        if (!mNode.Alive())
            return null;
        var copy = Node.Instantiate(mNode);
        if (!copy.Node.ActiveInTree)
            copy.Node.SetActive(true);
        copy.Node.SetParent(Node, true);
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }
}

/// <summary>One toast node: a normal toast rises 100 units in 1 s; a bullet crosses the screen from right to left in 8 s.</summary>
public class UIPopText : Component
{
    public static float popTime = 1;
    public static float bulletTime = 8;

    public Text? mText;
    public RectTransform? mTransform;
    public bool mIsWorking;
    public float mTime;
    public Vector2 mStartPos;
    public Vector2 mEndPos;
    public PopText? mPop;

    Text? Label => mText ??= GetComponent<Text>();

    RectTransform Place => mTransform ??= Rect!;

    public void SetInfo(PopText pop)
    {
        mPop = pop;
        if (Label is { } label)
            label.Content = pop.text;
        mIsWorking = true;
        mTime = 0;
        var size = UIMa.UIRoot?.Rect?.SizeDelta ?? Vector2.Zero;
        if (!pop.IsBullet)
        {
            mStartPos = Vector2.Zero;
            mEndPos = new(0, 100);
            Place.AnchoredPosition = Vector2.Zero;
            return;
        }
        // With a root of 1920 by 1080, y lies between 0 and 510 and the bullet runs from x 1920 to
        // -1920, 480 units a second.
        var y = World.Current.Services.Random.Range(0f, size.Y * 0.5f - 30);
        mStartPos = new(size.X, y);
        mEndPos = new(-size.X, y);
        Place.AnchoredPosition = mStartPos;
    }

    protected override void Step()
    {
        mTime += World.Current.Time.DeltaTime;
        if (!mIsWorking || mPop is null)
            return;
        if (mPop.IsBullet)
        {
            Place.AnchoredPosition = Vector2.Lerp(mStartPos, mEndPos, Math.Clamp(mTime / bulletTime, 0, 1));
            if (mEndPos.X >= Place.AnchoredPosition.X)
            {
                // Keeps a further step from returning the node again, which would pool it twice
                // and let two toasts share it.
                mIsWorking = false;
                UIPop.ReuseNode(this);
                Log.Info("弹幕回收完毕");
            }
            return;
        }
        if (mTime > popTime)
        {
            mIsWorking = false;
            UIPop.ReuseNode(this);
            return;
        }
        // mTime is at most popTime here, so the ratio needs no clamp: after 0.5 s the toast is at
        // height 50.
        Place.AnchoredPosition = Vector2.Lerp(mStartPos, mEndPos, mTime / popTime);
    }
}
