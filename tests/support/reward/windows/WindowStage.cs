using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Windows;

/// <summary>A stage with the reward windows' templates and the shared popups' controllers, and a way to make plain windows.</summary>
static class WindowStage
{
    public static Stage Make(DateTime? now = null)
    {
        var stage = new Stage(now: now);
        RewardWindows.Register();
        RewardWindows.RegisterControllers();
        PopupLinks.Track = null;
        PopupLinks.OpenStoreReview = null;
        PopupLinks.Banner = null;
        return stage;
    }

    /// <summary>A controller of a full-screen window whose backdrop takes clicks, registered under a path of its own.</summary>
    public static BaseController Plain(string name)
    {
        var path = "Test/Prefab/" + name;
        Resources.Register(path, () =>
        {
            var root = Node.WithRect(name);
            root.AddComponent<Canvas>();
            root.AddComponent<BaseView>();
            var blocker = Node.WithRect("Blocker");
            blocker.SetParent(root, false);
            blocker.Rect!.Stretch();
            blocker.AddComponent<Image>();
            return root;
        });
        return new BaseController(name, path);
    }

    public static BaseView Open(this BaseController controller, ViewLayer layer)
    {
        var view = controller.OpenWindow()!;
        view.SetLayer(layer);
        return view;
    }

    public static T Controller<T>() where T : BaseController => Global.Inst.GetController<T>()!;

    /// <summary>What the pointer would hit at a design point (y up).</summary>
    public static Node? HitAt(this Stage stage, Vector2 design) => stage.World.Input.Raycast(stage.World.DesignToScreen(design))?.Node;
}
