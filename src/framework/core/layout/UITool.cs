using System.Collections;
using System.Globalization;

namespace Vendrel;

/// <summary>Small tools for canvas layouts.</summary>
public static class UITool
{
    const float CountStep = 0.01f;

    /// <summary>
    /// Makes <paramref name="parent"/> show <paramref name="dataCount"/> rows: existing children are reused, missing ones copied
    /// from <paramref name="row"/> (the first child when not given), rows beyond the count hidden. The callback hears every row.
    /// </summary>
    public static void RefreshChild(int dataCount, Node parent, Action<Node, int>? refresh, Node? row = null)
    {
        var existing = parent.ChildCount;
        var total = Math.Max(dataCount, existing);
        row ??= existing > 0 ? parent.GetChild(0) : null;
        for (var i = 0; i < total; i++)
        {
            Node item;
            if (i < existing)
            {
                item = parent.GetChild(i);
            }
            else if (row is null)
            {
                Log.Error($"{parent.Name} has no row to copy for {dataCount} rows.");
                return;
            }
            else
            {
                item = Node.Instantiate(row);
                item.SetParent(parent, keepWorldPlacement: true);
                item.Transform.LocalScale = Vector3.One;
            }
            item.SetActive(i < dataCount);
            refresh?.Invoke(item, i);
        }
    }

    /// <summary>Fills an attribute row: the value now and next, as percentages, with an arrow for the way it goes.</summary>
    public static void RefreshProperty(List<Node> propertyList, int index, string attrName, float value, float nextValue, bool isMax)
    {
        var row = propertyList[index];
        var up = row.Find("ArrowImgUp");
        var down = row.Find("ArrowImgDown");
        up?.SetActive(false);
        down?.SetActive(false);
        (value <= nextValue ? up : down)?.SetActive(true);
        SetText(row, "Origin", attrName + (value * 100).ToText() + "%");
        if (isMax)
        {
            SetText(row, "Up", "满级");
            up?.SetActive(false);
            down?.SetActive(false);
        }
        else
        {
            SetText(row, "Up", (nextValue * 100).ToText() + "%");
        }
    }

    /// <summary>
    /// Moves <paramref name="ui"/> under <paramref name="parent"/> at the world origin, unturned and at scale 1; a direct child
    /// stays as it is.
    /// </summary>
    public static void AddChild(Node parent, Node ui)
    {
        if (ui.Parent == parent)
            return;
        ui.SetParent(parent, keepWorldPlacement: true);
        ui.Transform.LocalScale = Vector3.One;
        ui.Transform.Rotation = Quaternion.Identity;
        ui.Transform.Position = Vector3.Zero;
    }

    /// <summary>Has no effect.</summary>
    public static void DoCenterChild(Component? scroll, int index) { }

    /// <summary>
    /// A routine that counts the number in <paramref name="t"/> from <paramref name="mOldScore"/> to <paramref name="newScore"/>
    /// over <paramref name="time"/> seconds in steps of 0.01 s, then shows <paramref name="newScore"/>. The count runs in double
    /// precision so that large scores still move, and a shown value never passes the target. With no time it shows the target.
    /// </summary>
    public static IEnumerator AnimationNum(Text t, int mOldScore, int newScore, float time)
    {
        if (mOldScore != newScore && time > 0)
        {
            var rising = newScore > mOldScore;
            var step = ((double)newScore - mOldScore) / time * CountStep;
            double value = mOldScore;
            do
            {
                value += step;
                var shown = Math.Floor(value);
                t.Content = ((long)(rising ? Math.Min(shown, newScore) : Math.Max(shown, newScore))).ToString(CultureInfo.InvariantCulture);
                yield return new WaitSeconds(CountStep);
            }
            while (rising ? value < newScore : value > newScore);
        }
        t.Content = newScore.ToString(CultureInfo.InvariantCulture);
    }

    static void SetText(Node row, string name, string content)
    {
        if (row.Find(name)?.GetComponent<Text>() is { } text)
            text.Content = content;
    }
}
