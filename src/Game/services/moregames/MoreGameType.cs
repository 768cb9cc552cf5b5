namespace MoreGame;

/// <summary>Where a more-games button sits; the member's name is what the native side is told.</summary>
public enum MoreGameType
{
    moregame_butt_main_entry = 0,
    moregame_butt_game_own = 1,
}
