namespace Vendrel;

/// <summary>A group of scene objects switched on and off together.</summary>
public interface IUIChain
{
    void SetActive(bool active);
}

static class RelSwitch
{
    /// <summary>Sets the object only when what is seen differs: an object active itself under a hidden parent counts as hidden.</summary>
    public static void Shown(Node? node, bool active)
    {
        if (node.Alive() && node.ActiveInTree != active)
            node.SetActive(active);
    }

    /// <summary>Sets the object only when its own flag differs.</summary>
    public static void Own(Node? node, bool active)
    {
        if (node.Alive() && node.ActiveSelf != active)
            node.SetActive(active);
    }
}

/// <summary>Two groups: one shown when the switch is on, the other when it is off.</summary>
public sealed class RelAB : IUIChain
{
    public readonly List<Node> trueList = [];
    public readonly List<Node> falseList = [];

    public RelAB() { }

    public RelAB(Component a, Component b)
    {
        trueList.Add(a.Node);
        falseList.Add(b.Node);
    }

    public RelAB(Component[] a, Component[] b)
    {
        trueList.AddRange(a.Select(static each => each.Node));
        falseList.AddRange(b.Select(static each => each.Node));
    }

    public void SetActive(bool active)
    {
        foreach (var node in trueList)
            RelSwitch.Shown(node, active);
        foreach (var node in falseList)
            RelSwitch.Shown(node, !active);
    }
}

/// <summary>One group switched together.</summary>
public sealed class RelList : IUIChain
{
    public readonly List<Node> list = [];

    public RelList(params Component[] components) => list.AddRange(components.Select(static each => each.Node));

    public RelList Link(Node go)
    {
        list.Add(go);
        return this;
    }

    public void SetActive(bool active)
    {
        foreach (var node in list)
            RelSwitch.Shown(node, active);
    }
}

/// <summary>One group per key: the chosen one is set, every other hidden.</summary>
public sealed class RelStringSelect
{
    public readonly Dictionary<string, List<Node>> switchRel = [];

    public void SetActive(string key, bool active)
    {
        foreach (var (name, group) in switchRel)
            foreach (var node in group)
                RelSwitch.Own(node, name == key && active);
    }

    /// <summary>One group per index.</summary>
    public sealed class RelIntSelect
    {
        public readonly List<List<Node>> switchRel = [];

        public void SetActive(int index, bool active)
        {
            for (var at = 0; at < switchRel.Count; at++)
                foreach (var node in switchRel[at])
                    RelSwitch.Own(node, at == index && active);
        }
    }
}
