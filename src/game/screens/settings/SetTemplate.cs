/*
 * Builds the settings popup and registers its builder under the path UISet is loaded by. Build
 * hands the close button, the two switches and the two document buttons to the UISet component and
 * attaches no handlers itself.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The settings popup: two picture switches and the two documents.</summary>
public static class SetTemplate
{
    public static void Register() => Resources.Register("Prefabs/UI/UISet", Build);

    static Node Build()
    {
        var root = ScreenParts.Popup<UISet>("UISet", i18n.t("settings"), new Vector2(600, 720), out var set, out var frame);
        var content = frame.Content;
        set.mBtnClose = frame.CloseButton;
        var background = Kit.Fill(content, "BgImage");
        // Rows are 130 high, so centres at 180 and 30 leave a gap of 20 between the tiles.
        set.mBtnMusic = Row(background, i18n.t("sound"), "Music", 180);
        set.mBtnShake = Row(background, i18n.t("vibration"), "Shake", 30);
        Kit.Button(background, i18n.t("privacy"), Tone.Blue, new Vector2(-130, -140), new Vector2(230, 84), out set.mBtnPrivacy, name: "Privacy");
        Kit.Button(background, i18n.t("terms"), Tone.Blue, new Vector2(130, -140), new Vector2(230, 84), out set.mBtnTerms, name: "Terms");
        Kit.Label(background, "Cobble Roll 1.0", new Vector2(0, -250), new Vector2(400, 40), 22, Voice.Hint);
        return root;
    }

    /// <summary>A setting on a white tile: its name on the left, its picture switch on the right.</summary>
    static Button Row(Node parent, string caption, string name, float y)
    {
        var size = new Vector2(500, 130);
        Kit.Picture(parent, name + "Row", Shapes.Tile(size), new Vector2(0, y), size);
        // The caption spans -220 to 80 and the switch 115 to 225, so they do not touch and both
        // stay inside the tile's ±250.
        Kit.Label(parent, caption, new Vector2(-70, y), new Vector2(300, 60), 36, Voice.Body, TextAnchor.MiddleLeft);
        return Switch(parent, name, new Vector2(170, y));
    }

    static Button Switch(Node parent, string name, Vector2 at)
    {
        // Both switches start with the same picture whatever the setting is. The picture is made
        // to take hits because the Button sits on its own node.
        var image = Kit.Picture(parent, name, Resources.Load<Sprite>("UI/Set/shengyin_1"), at, new Vector2(110, 110), hits: true);
        return image.Node.AddComponent<Button>();
    }
}
