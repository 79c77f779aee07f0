using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The screens the game keeps but never opens: the cell placeholders, the cloud curtain and the seven-day sign-in.</summary>
public static class ExtraTemplates
{
    public static void Register()
    {
        Resources.Register("Prefabs/UI/UICard", () => Placeholder<UICard>("UICard", "Card", "card"));
        Resources.Register("Prefabs/UI/UIGamble", () => Placeholder<UIGamble>("UIGamble", "Lucky Wheel", "wheel"));
        Resources.Register("Prefabs/UI/UIQuestion", () => Placeholder<UIQuestion>("UIQuestion", "Surprise", "question"));
        Resources.Register("Prefabs/UI/UITreasureBox", () => Placeholder<UITreasureBox>("UITreasureBox", "Treasure", "chest"));
        Resources.Register("Prefabs/UI/UICloud", Cloud);
        Resources.Register("Prefabs/UI/UISign", Sign);
    }

    static Node Placeholder<T>(string name, string title, string icon) where T : ClosingPopup, new()
    {
        var root = ScreenParts.Popup<T>(name, title, new Vector2(560, 560), out var popup, out var frame);
        popup.mBtnClose = frame.CloseButton;
        Kit.Rays(frame.Content, new Vector2(0, 50), 300);
        Kit.Icon(frame.Content, icon, new Vector2(0, 50), 180);
        Kit.Label(frame.Content, "Coming soon", new Vector2(0, -150), new Vector2(400, 60), 34, Voice.Body);
        return root;
    }

    static Node Cloud()
    {
        var root = Node.WithRect("UICloud");
        root.Rect!.Stretch();
        var cloud = root.AddComponent<UICloud>();
        cloud.leftStart = Kit.Place(root, "LeftStart", new Vector2(-900, 0), new Vector2(10, 10));
        cloud.leftEnd = Kit.Place(root, "LeftEnd", new Vector2(-180, 0), new Vector2(10, 10));
        cloud.rightStart = Kit.Place(root, "RightStart", new Vector2(900, 0), new Vector2(10, 10));
        cloud.rightEnd = Kit.Place(root, "RightEnd", new Vector2(180, 0), new Vector2(10, 10));
        cloud.leftCloud = Kit.Picture(root, "LeftCloud", Resources.Load<Sprite>("Fx/CloudLeft"), new Vector2(-180, 0), new Vector2(720, 1280), hits: true).Node;
        cloud.rightCloud = Kit.Picture(root, "RightCloud", Resources.Load<Sprite>("Fx/CloudRight"), new Vector2(180, 0), new Vector2(720, 1280), hits: true).Node;
        return root;
    }

    static Node Sign()
    {
        var root = ScreenParts.Popup<UISign>("UISign", "Daily Coins", new Vector2(660, 860), out var sign, out var frame);
        var content = frame.Content;
        // Its close is the sign-in itself: a try too early closes it too.
        frame.CloseButton!.OnClick.AddListener(() => ScreenParts.Hide(sign));
        sign.noSignBack = Shapes.Rounded(new Vector2(132, 170), SKColors.White, new SKColor(0xE8, 0xD6, 0xB0), 20, 4);
        sign.signBack = Shapes.Rounded(new Vector2(132, 170), new SKColor(0xDD, 0xF5, 0xD0), new SKColor(0x35, 0xB8, 0x3F), 20, 4);
        for (var i = 0; i < 7; i++)
        {
            var at = i < 4 ? new Vector2(-216 + i * 144, 220) : new Vector2(-144 + (i - 4) * 144, 30);
            var day = Kit.Picture(content, "Day" + (i + 1), sign.noSignBack, at, new Vector2(132, 170)).Node;
            var item = day.AddComponent<UISignItem>();
            item.background = day.GetComponent<Image>();
            item.mTitle = Kit.Label(day, "", new Vector2(0, 62), new Vector2(124, 36), 24);
            item.mCoin = Kit.Icon(day, "coins", new Vector2(0, 4), 70);
            item.mNum = Kit.Label(day, "", new Vector2(0, -56), new Vector2(124, 36), 24);
            item.mGou = Kit.Icon(day, "star", new Vector2(40, -30), 50);
            sign.itemList.Add(item);
        }
        Kit.Button(content, "Collect", Tone.Green, new Vector2(0, -200), new Vector2(320, 110), out sign.mBtnGet, name: "Get");
        return root;
    }
}
