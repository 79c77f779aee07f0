namespace CobbleRoll.Reward;

/// <summary>
/// Opens, re-shows and closes one reward window from its template path. A window counts as gone from <see cref="Close"/> on,
/// though its node is destroyed only at the frame's end, so that an open in the same frame builds a fresh one.
/// </summary>
public class BaseController : IDisposable
{
    public string viewName;
    public string viewPath;
    public Camera? renderCamera;
    public BaseModel? mBaseModel;

    // The controller lasts for the whole run and its window only as long as the scene holds it, so it looks at the window
    // without keeping it (or an ended game's scene) alive.
    WeakReference<BaseView>? view;

    public BaseController(string name, string path)
    {
        viewName = name;
        viewPath = path;
    }

    /// <summary>The window, or null when it was never opened, was closed or was destroyed.</summary>
    public BaseView? mBaseView
    {
        get => view is not null && view.TryGetTarget(out var window) && !window.IsGone ? window : null;
        set => view = value is null ? null : new(value);
    }

    public void SetModel<TModel>() where TModel : BaseModel, new()
    {
        mBaseModel = new TModel();
        mBaseModel.SetController(this);
    }

    public virtual BaseView? OpenWindow() => Open(typeof(BaseView), useOverride: false);

    public virtual T? OpenWindow<T>() where T : BaseView, new() => Open(typeof(T), useOverride: true) as T;

    public virtual void Close()
    {
        if (mBaseView is not { } open)
            return;
        BaseView.RemoveView(viewName, open);
        open.Close();
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    BaseView? Open(Type type, bool useOverride)
    {
        if (mBaseView is not { } window)
        {
            if (string.IsNullOrEmpty(viewPath))
            {
                ZVDebugBase.LogError("View path is null");
                return null;
            }
            window = (useOverride ? ZVPrefabConfig.Instance?.FindView(type) as BaseView : null) ?? Assets.LoadView(viewPath, type);
            if (window is null)
            {
                ZVDebugBase.LogError("加载错误" + viewPath);
                return null;
            }
            window.Node.Name = viewName;
            window.PlaceUnder(Global.Inst.UIRoot);
            view = new(window);
            window.AddView(viewName);
            ZVDebugBase.Log("打开UI:" + viewName);
        }
        window.Node.SetActive(true);
        return type.IsInstanceOfType(window) ? window : null;
    }
}
