namespace Vendrel;

/// <summary>Physics layer names, their numbers and ready-made masks.</summary>
public static class DefineLayerMask
{
    public const string Terrain = "Terrain";
    public const string Effect = "Effect";
    public const string Player = "Player";
    public const string Construction = "Construction";
    public const string Obstacle = "Obstacle";
    public const string MouseNoClick = "MouseNoClick";
    public const string Entity = "Entity";

    public static readonly int IntTerrain = Layers.NameToLayer(Terrain);
    public static readonly int IntEffect = Layers.NameToLayer(Effect);
    public static readonly int IntPlayer = Layers.NameToLayer(Player);
    public static readonly int IntConstruction = Layers.NameToLayer(Construction);
    public static readonly int IntObstacle = Layers.NameToLayer(Obstacle);
    public static readonly int IntMouseNoClick = Layers.NameToLayer(MouseNoClick);
    public static readonly int IntEntity = Layers.NameToLayer(Entity);

    public static int PlayerTerrainConstruction => Mask(Player, Terrain, Construction);

    public static int PlayerTerrainConstructionUIEntity => Mask(Player, Terrain, Construction, "UI", Entity);

    // Terrain and Construction, whatever the name says: scenes were laid out with this mask.
    public static int ConstructionObstacle => Mask(Terrain, Construction);

    public static int EffectPlayer => Mask(Effect, Player);

    /// <summary>One bit per named layer; an unknown name (-1) sets bit 31.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
            mask |= 1 << (Layers.NameToLayer(name) & 31);
        return mask;
    }
}

/// <summary>Sorting-layer names, their ids and running order counters.</summary>
public static class DefineSortLayer
{
    public const string Terrain = "Terrain";
    public const string Entity = "Entity";
    public const string Effect = "Effect";

    public static int entitySortingId;
    public static int terrainSortingId;
    public static int effectSortingId;

    public static readonly int IntEntity = SortingLayers.NameToId(Entity);
    public static readonly int IntTerrain = SortingLayers.NameToId(Terrain);
    public static readonly int IntEffect = SortingLayers.NameToId(Effect);

    public static int EntitySortingId => ++entitySortingId;

    public static int TerrainSortingId => ++terrainSortingId;

    public static int EffectSortingId => ++effectSortingId;
}
