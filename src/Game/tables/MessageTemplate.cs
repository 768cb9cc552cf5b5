namespace Sketla.Game;

/// <summary>
/// Texts of the local reminders, in English or Chinese (chosen at the first lookup). Each text holds two
/// variants joined by "|||"; one is picked at random per reminder.
/// </summary>
public sealed class MessageTemplate : KeyedTable<MessageTemplate>, IKeyedTableFiller<MessageTemplate>
{
    public string Text { get; init; } = "";

    private static readonly (string Key, string Text)[] English =
    [
        ("notify:nextday", "💞Time to challenge! There're still many interesting levels you didn't try, let's start now!😁|||A brand new day with brand new challenges! What are you waiting for?"),
        ("notify:thirdday", "💖Today’s special gift🎁, come to claim it.|||😁 Sketla Time! Come and play!😁"),
        ("notify:fourthday", "😁Hey mate! Come have some fun now!💖|||😁What a busy day! Come on play and relax now!"),
    ];

    private static readonly (string Key, string Text)[] Chinese =
    [
        ("notify:nextday", "💞挑战时间! 还有很多有趣的关卡等着你来挑战呢，快来吧！😁|||新的一天，新的挑战！还等什么？！"),
        ("notify:thirdday", "💖今天有特殊的礼物🎁, 快来领取吧！|||😁 游戏时间！快来玩游戏吧！😁"),
        ("notify:fourthday", "😁嘿，小伙伴！快来找点乐子吧！💖|||😁真实忙碌的一天啊！来玩两局放松一下吧！"),
    ];

    static IEnumerable<MessageTemplate> IKeyedTableFiller<MessageTemplate>.CreateRows()
    {
        var rows = TableLanguage.IsChinese() ? Chinese : English;
        foreach (var (key, text) in rows)
            yield return new MessageTemplate { key = key, Text = text };
    }
}
