namespace Sketla.Game;

// The level screen's back, and its next after the last level, return to the list at the level just played.
public partial class MapBuilder
{
    private partial void OpenMapList(string nowKey, ref bool opened) => opened = MapListPanel.Open(nowKey, null) != null;
}
