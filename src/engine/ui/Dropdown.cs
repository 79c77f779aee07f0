namespace CobbleRoll.Engine;

/// <summary>
/// A button that shows the chosen option and, when clicked, opens its list of options over everything else; a click on an
/// option chooses it, a click anywhere else closes the list. The list is made from <see cref="ListTemplate"/>: a tree whose
/// node "Content" holds one row named "Item" with a <see cref="Text"/> in it, copied once for each option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClick
{
    int value;
    [NonSerialized]
    Node? open;

    public List<string> Options { get; set; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Text? Caption { get; set; }

    public Node? ListTemplate { get; set; }

    public Signal<int> OnValueChanged { get; private set; } = new();

    public bool IsOpen => open.Alive();

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!Accepts)
            return;
        if (IsOpen)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list over everything, under the same top-level canvas.</summary>
    public void Show()
    {
        if (IsOpen || ListTemplate is null || Node.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        var top = canvas;
        for (var up = canvas.Node.Parent; up is not null; up = up.Parent)
            if (up.GetComponent<Canvas>() is { } outer)
                top = outer;

        // A clear backdrop over the whole canvas takes the click that closes the list.
        var layer = Node.Create("Dropdown List", top.Node);
        layer.Rect!.Stretch();
        var sorting = layer.AddComponent<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = 30000;
        var backdrop = layer.AddComponent<Image>();
        backdrop.Color = Color.Clear;
        layer.AddComponent<Closer>().Owner = this;

        var list = Node.Instantiate(ListTemplate, layer);
        list.Name = "List";
        // The list hangs under the dropdown, at its left edge.
        Span<Vector3> corners = stackalloc Vector3[4];
        Rect!.GetWorldCorners(corners);
        var listRect = list.Rect!;
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0.5f);
        listRect.Pivot = new Vector2(0, 1);
        listRect.Position = corners[0];

        var rows = list.Find("Content") ?? list.GetComponentInChildren<ScrollView>(true)?.Content?.Node;
        if (rows?.Find("Item") is not { } item)
        {
            Log.Error("A dropdown's list has no \"Content\" with a row \"Item\".");
            Node.Destroy(layer);
            return;
        }
        item.SetActive(false);
        for (var i = 0; i < Options.Count; i++)
        {
            var row = Node.Instantiate(item, rows);
            row.Name = "Item " + i;
            row.SetActive(true);
            if (row.GetComponentInChildren<Text>(true) is { } label)
                label.Content = Options[i];
            var button = row.GetOrAddComponent<Button>();
            var index = i;
            button.OnClick.AddListener(() => Choose(index));
            if (row.GetComponentInChildren<Toggle>(true) is { } mark)
                mark.SetWithoutNotify(i == value);
        }
        open = layer;
    }

    public void Hide()
    {
        if (open.Alive())
            Node.Destroy(open);
        open = null;
    }

    void Choose(int index)
    {
        Hide();
        Value = index;
    }

    void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = index != value;
        value = index;
        if (Caption is not null)
            Caption.Content = Options.Count > 0 ? Options[value] : "";
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    protected internal override void Enabled()
    {
        base.Enabled();
        Set(value, notify: false);
    }

    protected internal override void Disabled()
    {
        base.Disabled();
        Hide();
    }

    /// <summary>Closes the list when the backdrop around it is clicked.</summary>
    sealed class Closer : Component, IPointerClick
    {
        public Dropdown? Owner;

        public void OnPointerClick(PointerEvent e) => Owner?.Hide();
    }
}
