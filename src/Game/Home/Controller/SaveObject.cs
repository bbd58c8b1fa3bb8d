namespace HangarRush.Game.Home;

/// <summary>The saved content of the home grid ("saved_list_planes"): the planes, then the gift boxes, each in
/// place order.</summary>
public sealed class SaveObject
{
    public List<PlaneObject> listPlanes = new();

    public List<BoxObject> listBoxes = new();
}
