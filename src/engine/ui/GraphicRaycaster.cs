namespace CobbleRoll.Engine;

/// <summary>Answers which graphics of its canvas take a hit at a screen point, top first.</summary>
public sealed class GraphicRaycaster : Component
{
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var hits = Node.World?.Input.RaycastAll(screen) ?? [];
        hits.RemoveAll(graphic => !IsUnder(graphic.Node));
        return hits;
    }

    bool IsUnder(Node node)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == Node)
                return true;
        return false;
    }
}
