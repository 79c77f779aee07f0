/*
 * Builds the account form's node tree in code and hands its parts to WithdrawRequestView through
 * that component's public fields. Build lays out the popup from top to bottom, then BuildPicker
 * adds the hidden sheet with a row for each entry of Types. The view attaches its listeners to
 * these fields in Created and skips those that are null, so a part left unassigned gives a dead
 * control and no error.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The account form's template: amount, payment type, the account twice, and a picker sheet of the three types.</summary>
public static class WithdrawRequestTemplate
{
    public const string TipsTerm = "WithdrawTips";

    /// <summary>
    /// The order matters twice: it is the order of the rows, and the form preselects the first
    /// offered row. PayPal therefore wins over the other two when an option offers it.
    /// </summary>
    static readonly string[] Types = [WithdrawItem.Paypal, WithdrawItem.CashApp, MoneyPanel.GiftCard];

    public static Node Build()
    {
        var size = new Vector2(660, 880);
        var root = Kit.Popup(ZVWithdrawRequestController.ViewName, "Cash Out", size, out var frame);
        WindowParts.Adopt<ZVWithdrawRequestView>(root);
        var body = Kit.Fill(root, "WithdrawRequestView");
        // The form's pieces live in the popup's panel; its component sits on a node of its own, found by name.
        var form = body.AddComponent<WithdrawRequestView>();
        // Puts the component's full-size node first among its siblings, so the popup's panel comes
        // after it.
        body.SetSiblingIndex(0);
        var content = frame.Content;
        frame.CloseButton!.Node.Name = "Back";
        form.backBtn = frame.CloseButton;

        var box = Kit.Picture(content, "AmountBox", Shapes.Tile(new Vector2(580, 150)), new Vector2(0, 315), new Vector2(580, 150)).Node;
        // Neutral art until a payment type is selected, when the form swaps in the sprite of the
        // chosen row.
        form.withdrawTypeImage = Kit.Picture(box, "TypeImage", CashoutArt.Payment(""), new Vector2(-220, 0), new Vector2(90, 90));
        form.withdrawTypeImage.PreserveAspect = true;
        Kit.Label(box, "You cash out", new Vector2(-10, 32), new Vector2(260, 40), 26, Voice.Body, TextAnchor.MiddleLeft, "Title");
        form.amountText = Kit.Label(box, "", new Vector2(-10, -16), new Vector2(260, 60), 50, alignment: TextAnchor.MiddleLeft, name: "Amount");
        form.amountText.Color = Palette.Gold;
        Kit.Button(box, "Change", Tone.Blue, new Vector2(190, 0), new Vector2(170, 70), out form.withdrawTypeBtn, fontSize: 28, name: "TypeBtn");

        // Both titles and the empty placeholders are starting values; OnPaymentTypeSelected
        // rewrites them for the chosen service.
        form.accountInputTitle = Kit.Label(content, "PayPal", new Vector2(0, 205), new Vector2(560, 40), 28, Voice.Body, TextAnchor.MiddleLeft, "AccountTitle");
        Kit.Field(content, "", new Vector2(0, 152), new Vector2(560, 76), out form.accountInput, "AccountInput");
        form.accountPlaceholder = form.accountInput.Placeholder;
        form.confirmInputTitle = Kit.Label(content, "PayPal", new Vector2(0, 80), new Vector2(560, 40), 28, Voice.Body, TextAnchor.MiddleLeft, "ConfirmTitle");
        Kit.Field(content, "", new Vector2(0, 27), new Vector2(560, 76), out form.confirmInput, "ConfirmInput");
        form.confirmPlaceholder = form.confirmInput.Placeholder;

        var tips = Kit.Label(content, "", new Vector2(0, -75), new Vector2(560, 100), 22, Voice.Body, name: "Tips");
        tips.OutlineWidth = 0;
        // The term carries the parameters account and email, which the form fills in at each
        // selection.
        form.tipsText = tips.Node.AddComponent<TermText>();
        form.tipsText.Term = TipsTerm;
        Kit.Button(content, "Cash Out", Tone.Green, new Vector2(0, -200), new Vector2(360, 96), out form.withdrawBtn, name: "WithdrawBtn");
        PlayMoneyNote.Add(content, new Vector2(0, -318), new Vector2(580, 56), 22);

        // Comes last so that the picker follows the form's pieces under the root.
        BuildPicker(root, form);
        return root;
    }

    static void BuildPicker(Node root, WithdrawRequestView form)
    {
        // The backdrop starts fully transparent and is faded in on opening. It is also the click
        // area that closes the picker, through the click event the form adds in Created.
        form.typeView = Kit.Fill(root, "TypeView").AddComponent<Image>();
        (form.typeView.Color, form.typeView.FillsBars) = (Palette.Dim with { A = 0 }, true);
        var sheetSize = new Vector2(720, 400);
        var sheet = Kit.Place(form.typeView.Node, "TypePopup", new Vector2(0, 0), sheetSize, new Vector2(0.5f, 0));
        // With the pivot at the bottom centre, Y is the sheet's lower edge. The form slides it
        // between 0, fully shown, and -400, its own height below.
        sheet.Rect!.Pivot = new Vector2(0.5f, 0);
        sheet.AddComponent<Image>().Sprite = Shapes.Rounded(sheetSize, new SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink, 36, 4);
        form.typePopupView = sheet;
        Kit.Label(sheet, "Choose how you get paid", new Vector2(0, 158), new Vector2(600, 50), 32, Voice.Body, name: "Title");
        var group = sheet.AddComponent<ToggleGroup>();
        for (var i = 0; i < Types.Length; i++)
        {
            var type = Types[i];
            var rowSize = new Vector2(620, 90);
            // Rows are 90 high and 100 apart, which leaves a gap of 10: they stand at 75, -25 and
            // -125.
            var row = Kit.Place(sheet, type, new Vector2(0, 75 - i * 100), rowSize);
            row.AddComponent<Image>().Sprite = Shapes.Row(rowSize, 22, 3);
            // PaymentTypeItem looks this button up in its Created, so it is added before that
            // component.
            row.AddComponent<Button>();
            var item = row.AddComponent<PaymentTypeItem>();
            item.type = type;
            item.typeImage = Kit.Picture(row, "Icon", CashoutArt.Payment(type), new Vector2(-250, 0), new Vector2(66, 66));
            item.typeImage.PreserveAspect = true;
            // The cash app's tag is its service's own word; the other two are ours.
            Kit.Label(row, Name(type), new Vector2(-20, 0), new Vector2(360, 50), 30, Voice.Body, TextAnchor.MiddleLeft, "Name").Given = type == WithdrawItem.CashApp;
            var shown = Kit.Switch(row, new Vector2(240, 0), out item.toggle);
            // The switch's images let taps through to the row's button, so a tap on the switch
            // acts like a tap on the row.
            foreach (var part in shown.GetComponents<Image>().Concat(shown.Find("Knob")!.GetComponents<Image>()))
                part.RaycastTarget = false;
            item.toggle.Group = group;
            // The form walks this list to show, preselect and switch off rows; a row that is not
            // added here would stay unmanaged.
            form.withdrawTypeItems.Add(item);
        }
        // Hidden until the Change button opens it; HidePaymentType also relies on the inactive
        // state to do nothing.
        form.typeView.Node.SetActive(false);
    }

    /// <summary>
    /// The last case stands for the gift card, the one remaining entry of Types.
    /// </summary>
    static string Name(string type) => type switch
    {
        WithdrawItem.Paypal => "Account transfer",
        WithdrawItem.CashApp => "$Cashtag",
        _ => "Gift card",
    };
}
