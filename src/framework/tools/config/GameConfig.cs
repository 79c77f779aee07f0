using System.Collections;

namespace Vendrel;

/// <summary>The framework's settings component for resource loading: a scene that carries it chooses the loader's mode.</summary>
public sealed class GameConfig : MaMono<GameConfig>
{
    /// <summary>Where the loader looks; read again by <see cref="ResourcesMa.GetPath"/> to find bundle files.</summary>
    public ELoadType loadType = ELoadType.Editor;

    protected override void Created()
    {
        base.Created();
        ResourcesMa.loadType = loadType;
        isInit = true;
    }

    /// <summary>Preloads whole bundles into the loader's registry, then raises <see cref="ABLoadCompleteArgs"/>.</summary>
    public void LoadAB(string[] abNameAry) => StartRoutine(CorLoadAB(abNameAry));

    IEnumerator CorLoadAB(string[] abNameAry)
    {
        var bundles = new List<AssetBundle>();
        foreach (var name in abNameAry)
        {
            var request = ResourcesMa.LoadABAsync(name);
            if (request is null)
                continue;
            yield return request;
            if (request.Bundle is { } bundle)
                bundles.Add(bundle);
        }
        foreach (var bundle in bundles)
        {
            foreach (var assetName in bundle.AssetNames.ToList())
            {
                // A path the loader already holds keeps what it holds, and the preload goes on. Assets are made on the spot,
                // so there is nothing to wait for between them.
                if (ResourcesMa.allObjectDic.ContainsKey(assetName))
                    continue;
                if (bundle.LoadAsset(assetName) is { } asset)
                    ResourcesMa.AddObject(bundle.Name, assetName, asset);
            }
        }
        foreach (var bundle in bundles)
            bundle.Unload(false);
        EventMa.Notify(ABLoadCompleteArgs.EventId);
    }
}
