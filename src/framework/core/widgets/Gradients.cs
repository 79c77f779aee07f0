namespace Vendrel;

/// <summary>Colours its graphic from <see cref="bottomColor"/> at the lowest vertex to <see cref="topColor"/> at the highest.</summary>
public class GradientTopToBottom : Component, IMeshModifier
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;

    public void ModifyMesh(List<UIVertex> vertices)
    {
        if (IsActiveAndEnabled && vertices.Count > 0)
            ApplyGradient(vertices, 0, vertices.Count);
    }

    /// <summary>Vertices all at one height have nowhere to run: they get the bottom colour.</summary>
    public void ApplyGradient(List<UIVertex> vertexList, int start, int end)
    {
        var lowest = vertexList[0].Position.Y;
        var highest = lowest;
        for (var i = start; i < end; i++)
        {
            lowest = MathF.Min(lowest, vertexList[i].Position.Y);
            highest = MathF.Max(highest, vertexList[i].Position.Y);
        }
        var height = highest - lowest;
        var bottom = new UIVertex { Color = bottomColor };
        var top = new UIVertex { Color = topColor };
        for (var i = start; i < end; i++)
        {
            var vertex = vertexList[i];
            var t = height > 0 ? (vertex.Position.Y - lowest) / height : 0;
            vertex.R = Mix(bottom.R, top.R, t);
            vertex.G = Mix(bottom.G, top.G, t);
            vertex.B = Mix(bottom.B, top.B, t);
            vertex.A = Mix(bottom.A, top.A, t);
            vertexList[i] = vertex;
        }
    }

    static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);
}
