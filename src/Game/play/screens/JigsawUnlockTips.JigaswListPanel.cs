namespace Sketla.Game;

// The notice's way to the jigsaw list (FromType 1: the jigsaw-unlocked notice).
public partial class JigsawUnlockTips
{
    private partial void OpenJigsawList(ref bool opened) => opened = JigaswListPanel.Open(1) != null;
}
