/*
 * Builds the node trees of four screens in code and files each builder under a prefab path, so
 * loading that path leads to the matching method here. Each builder asks ScreenParts.Popup for a
 * framed root carrying the screen's component, fills the frame's content through Kit, and stores
 * the buttons, texts and images in that component's fields. The screens also find some children by
 * name, path or position, so those names and the order of children are a contract with them. Texts
 * and pictures set here are mostly first values that a screen overwrites when it refreshes.
 */
using CobbleRoll.Game.Art;
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The building album, the building-piece popup and the two keepsake screens.</summary>
public static class AlbumTemplates
{
    /// <summary>
    /// Passes the builder methods themselves rather than finished trees, so calling this creates no
    /// nodes.
    /// </summary>
    public static void Register()
    {
        Resources.Register("Prefabs/UI/UIAnimals", Animals);
        Resources.Register("Prefabs/UI/UIPieces", Pieces);
        Resources.Register("Prefabs/UI/UICollect", Collect);
        Resources.Register("Prefabs/UI/UICollects", Collects);
    }

    static Node Animals()
    {
        var root = ScreenParts.Popup<UIAnimals>("UIAnimals", i18n.t("town_album"), new Vector2(680, 1140), out var album, out var frame);
        // The album grows from nothing over half a second and shrinks to a tenth as it closes.
        (frame.OpenFrom, frame.OpenSeconds, frame.OpenEase) = (0, 0.5f, Ease.QuadOut);
        (frame.CloseTo, frame.CloseSeconds) = (0.1f, 0.4f);
        var content = frame.Content;
        album.mBtnClose = frame.CloseButton;
        Kit.Counter(content, "cash", new Vector2(0, 470), 260, out album.mTextCash, name: "Cash");
        var group = Kit.Place(content, "Buildings", new Vector2(0, -20), new Vector2(620, 880));
        album.mBuildingGroup = group;
        // One tile shape is shared by all the entries; the per-building differences are the
        // picture and the label.
        var tile = Shapes.Row(new Vector2(190, 200), 22, 4);
        for (var i = 0; i < UIAnimals.MAX_BUILDING; i++)
        {
            // Three columns, filled left to right and then downwards: index 0 lands at (-205,
            // 330), and index 11 is column 2 of row 3, at (205, -324).
            var at = new Vector2((i % 3 - 1) * 205, 330 - i / 3 * 218);
            // The names run from building1 to building12, and UIAnimals finds an entry by exactly
            // this name. The picture takes hits so that the whole tile can be tapped.
            var entry = Kit.Picture(group, "building" + (i + 1), tile, at, new Vector2(190, 200), hits: true).Node;
            entry.AddComponent<Button>();
            // The picture and its label are the entry's second and third children, which the album redraws.
            Kit.Picture(entry, "Shadow", Shapes.Shadow(new Vector2(130, 26)), new Vector2(0, -50), new Vector2(130, 26));
            // Picture numbers start at 1 while the loop starts at 0, hence i + 1.
            var picture = Kit.Picture(entry, "Picture", Resources.Load<Sprite>(ScreenArt.Building(i + 1)), new Vector2(0, 18), new Vector2(150, 150));
            picture.Node.AddComponent<Animator>().IsEnabled = false;
            // The text is only a first value; RefreshUI replaces it with the player's own count,
            // or hides the label once the gift is claimed.
            Kit.Label(entry, "0/3", new Vector2(0, -70), new Vector2(176, 54), 26, name: "Label");
        }
        // Inside the panel, so that it grows, shrinks and fits the window with it.
        var tips = Kit.Place(content, "Tips", new Vector2(0, -498), new Vector2(600, 40));
        Kit.Label(tips, i18n.t("finish_building"), Vector2.Zero, new Vector2(600, 40), 22, Voice.Hint);
        // Its position does not matter yet: UIAnimals hides the button when created, and SetPrice
        // moves it onto an entry.
        Kit.Button(content, "", Tone.Gold, Vector2.Zero, new Vector2(160, 60), out album.mBtnBuy, icon: "cash", name: "BuyButton");
        // SetPrice looks the price label up as costNum, so the name has to stay the same in both
        // places.
        Kit.Label(album.mBtnBuy.Node, "", new Vector2(20, 4), new Vector2(100, 40), 24, name: "costNum");
        album.mParticle = Kit.Place(content, "Particle", Vector2.Zero, new Vector2(10, 10));
        return root;
    }

    static Node Pieces()
    {
        // The frame is built without its own close button because the popup places one by hand
        // just below.
        var root = ScreenParts.Popup<UIPieces>("UIPieces", i18n.t("building_piece_title"), new Vector2(600, 780), out var popup, out var frame, closable: false);
        var content = frame.Content;
        Kit.Close(frame.Panel, new Vector2(288, 304), out popup.mButtonClose);
        Kit.Rays(content, new Vector2(0, 150), 320);
        popup.mPieceImage = Kit.Picture(content, "Building", Resources.Load<Sprite>(ScreenArt.Building(1)), new Vector2(0, 150), new Vector2(220, 220));
        popup.mPieceCountText = Kit.Label(content, "+1", new Vector2(150, 60), new Vector2(140, 70), 50, name: "Count");
        popup.mPieceAddText = Kit.Label(content, "+1", new Vector2(-150, 60), new Vector2(140, 70), 40, name: "Add");
        popup.mPieceDescText = Kit.Label(content, "", new Vector2(0, -20), new Vector2(520, 70), 30, Voice.Body, name: "Desc");
        Kit.Button(content, i18n.t("collect"), Tone.Green, new Vector2(0, -170), new Vector2(320, 110), out popup.mButtonGet, name: "Get");
        // The mark is a child of the collect button, and its active state doubles as a flag:
        // UIPieces reads it to decide whether a tap plays a video or simply closes.
        var ads = Kit.Picture(popup.mButtonGet.Node, "Ads", Shapes.PlayMark(new Vector2(48, 38)), new Vector2(-118, 4), new Vector2(48, 38)).Node;
        // Starting hidden means no offer is pending until a refresh shows the mark.
        ads.SetActive(false);
        popup.mPieceAds = ads;
        return root;
    }

    static Node Collect()
    {
        var root = ScreenParts.Popup<UICollect>("UICollect", i18n.t("new_keepsake"), new Vector2(600, 720), out var popup, out var frame, closable: false);
        var content = frame.Content;
        Kit.Rays(content, new Vector2(0, 140), 300);
        popup.mColletChangeImg = Kit.Picture(content, "Keepsake", Resources.Load<Sprite>(ScreenArt.Keepsake(0)), new Vector2(0, 140), new Vector2(180, 180));
        Kit.Bar(content, new Vector2(0, -30), new Vector2(440, 40), out popup.mFill, Tone.Green);
        popup.mFillText = Kit.Label(content, "0/50", new Vector2(0, -30), new Vector2(200, 36), 26);
        Kit.Button(content, i18n.t("great"), Tone.Green, new Vector2(0, -170), new Vector2(300, 100), out popup.mBtnGet, name: "Get");
        return root;
    }

    static Node Collects()
    {
        var root = ScreenParts.Popup<UICollects>("UICollects", i18n.t("keepsakes"), new Vector2(660, 1100), out var album, out var frame);
        var content = frame.Content;
        album.mBtnClose = frame.CloseButton;
        // Low enough that the close button clears the top row.
        var grid = Kit.Place(content, "Grid", new Vector2(0, -34), new Vector2(620, 940));
        album.content = grid;
        var row = Kit.Picture(grid, "Row", Shapes.Row(new Vector2(96, 96), 18, 3), Vector2.Zero, new Vector2(96, 96)).Node;
        var entry = row.AddComponent<UICollectItemRow>();
        entry.back = row.GetComponent<Image>();
        // The icon starts with no sprite; the row component keeps the reference so that one can be
        // set later.
        entry.icon = Kit.Picture(row, "Icon", null, Vector2.Zero, new Vector2(80, 80));
        album.collectItemRow = row;
        // The array index equals the keepsake key, 0 to 49, so the order must not change. All
        // fifty sprites are requested while the screen is being built.
        album.keepsakes = [.. Enumerable.Range(0, ScreenArt.Keepsakes).Select(i => Resources.Load<Sprite>(ScreenArt.Keepsake(i))!)];
        return root;
    }
}
