namespace CobbleRoll.Game;

/// <summary>The first scene of the game: the canvas with the screen root, the board's camera, and the start-up components.</summary>
public static class GameScene
{
    static bool registered;

    /// <summary>Registers the board's pictures and templates, once.</summary>
    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        Art.BoardArt.Register();
        BoardScreens.Register();
        BoardTemplates.Register();
        ScreenTemplates.Register();
        DiceTemplate.Register();
        Showcase.Add("UILoad", "default", static world => Build(world), 0.4f);
        foreach (var level in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
            Showcase.Add("Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), world => ShowLevel(world, level), 7);
    }

    public static void Build(World world)
    {
        Register();
        var camera = new Node("Main Camera");
        var view = camera.AddComponent<Camera>();
        view.IsMain = true;
        view.Background = Palette.Bars;
        camera.Transform.Position = new Vector3(0, 0, -10);
        world.Add(camera);

        var canvasNode = Node.WithRect("Canvas");
        canvasNode.AddComponent<Canvas>();
        world.Add(canvasNode);
        var ui = Node.WithRect("UI");
        ui.SetParent(canvasNode, false);
        ui.Rect!.Stretch();
        var uiCamera = new Node("UICameraGame");
        uiCamera.SetParent(canvasNode, false);
        var projection = uiCamera.AddComponent<Camera>();
        (projection.Depth, projection.CullingMask) = (-1, 0);
        uiCamera.AddComponent<CameraMirror>().source = view;

        var helpers = Node.WithRect("GameUtil");
        helpers.SetParent(canvasNode, false);
        helpers.Rect!.Stretch();
        // The toast, loading cover and guide stay over the board's popups.
        var helperSorting = helpers.AddComponent<Canvas>();
        (helperSorting.OverrideSorting, helperSorting.SortingOrder) = (true, ScreenParts.PopupOrder + 1);
        var util = helpers.AddComponent<GameUtil>();
        util.toast = Kit.Toast(helpers, "", new Vector2(0, -360));
        util.toast.SetActive(false);
        var loading = Kit.Fill(helpers, "Loading");
        Kit.Dim(loading);
        Kit.Label(loading, "...", Vector2.Zero, new Vector2(300, 100), 60);
        loading.SetActive(false);
        util.loading = loading;
        var mask = Kit.Fill(helpers, "GuideMask");
        var hole = mask.AddComponent<SpotlightHole>();
        (hole.Color, hole.FillsBars) = (Palette.Dim, true);
        // The pointer, moved onto the spotlit control: the hand of the games' hints, its fingertip just under the centre.
        var pointer = Kit.Place(mask, "Pointer", Vector2.Zero, Vector2.Zero);
        Kit.Picture(pointer, "finger", DealtArt.Finger, new Vector2(14, -62), new Vector2(96, 112));
        util.guideMask = mask.AddComponent<GuideMask>();
        mask.AddComponent<EventPermeate>();
        mask.AddComponent<GuideGate>();
        mask.SetActive(false);

        var game = new Node("Game");
        game.AddComponent<QueueLock>();
        game.AddComponent<LevelLoad>();
        var dice = Resources.Load<Node>(DiceTemplate.Path)!;
        world.Add(game);
        var die = Node.Instantiate(dice);
        var diceGame = game.AddComponent<DiceGame>();
        diceGame.diceGO = die;
        diceGame.diceMoveAnimator = die.GetComponent<Animator>();
        diceGame.diceAnimator = die.Find("Body")?.GetComponent<Animator>();
        die.SetActive(false);
        game.AddComponent<GameInit>();
    }

    /// <summary>
    /// The game's UI camera projects the bubble's places (whole world units, x from -2 to 1 and y 0 or 1) to the screen for the
    /// reward layer; it turns with the board's camera and draws nothing itself. It sees so far that a world unit is one design
    /// unit across, and it stands so that the places meet at the bubble's spot in the corner right of GO: there the bubble
    /// stays off every cell the piece walks, whatever the board's shape, and off the side buttons and GO.
    /// </summary>
    public sealed class CameraMirror : Component
    {
        public const float Spread = Canvas.UnitsPerWorldUnit;

        /// <summary>The middle of the bubble's places, in world units.</summary>
        static readonly Vector2 Places = new(-0.5f, 0.5f);

        public Camera? source;

        protected override void LateStep()
        {
            if (source is null || GetComponent<Camera>() is not { } camera)
                return;
            Transform.Rotation = source.Transform.Rotation;
            camera.OrthographicSize = source.OrthographicSize * Spread;
            var depth = source.Transform.Position.Z;
            Transform.Position = new Vector3(Places, depth);
            var spot = World.Current.DesignToScreen(Canvas.DesignSize / 2 + BubbleGameView.Spot);
            var seen = camera.ScreenToWorldPoint(new Vector3(spot, 0));
            Transform.Position = new Vector3(2 * Places - new Vector2(seen.X, seen.Y), depth);
        }
    }

    /// <summary>A level as the player sees it once it is laid, for the gallery.</summary>
    static void ShowLevel(World world, int level)
    {
        world.Services.Preferences.SetInt("levelNumUn", level);
        Build(world);
    }
}
