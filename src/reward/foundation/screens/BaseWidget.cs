namespace CobbleRoll.Reward;

/// <summary>A reusable part of a reward window, with an event bus of its own.</summary>
public class BaseWidget : GameEventComponent
{
    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);

    public virtual void Close() => Node.Destroy(Node);

    public void DelayRun(float time, Action act) => BaseView.DelayRun(this, time, act);

    /// <summary>Loads the widget template named after T from the path, under the reward camera at unit scale.</summary>
    public static T? GetWidget<T>(string path) where T : Component, new()
    {
        if (Assets.LoadWidget<T>(typeof(T).Name, path) is not { } widget)
            return null;
        widget.Node.SetParent(Global.Inst.UIRoot.Node, false);
        BaseView.Fit(widget.Node);
        return widget;
    }
}
