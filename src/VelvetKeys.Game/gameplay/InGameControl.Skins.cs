using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    /// <summary>Makes a skin the one in use, on the start tile and on every active and idle tile at once.</summary>
    public void SelectTheme(int index)
    {
        if (SceneManagerControl.Instance is { } shell) shell.SkinNote = index;
        TileStart.GetComponent<Node_Start>()?.UpdateSkintile(SceneManagerControl.Instance?.SkinNote ?? index);
        foreach (var tile in LtNoteAtc) tile.UpdateSkintile(index);
        foreach (var tile in LtShortNodesUAe) tile.UpdateSkintile(index);
        foreach (var tile in LtLongNodesUAe) tile.UpdateSkintile(index);
    }
}
