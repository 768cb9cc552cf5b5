using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundTests : IDisposable
{
    private readonly MemoryResourceProvider _files;
    private readonly GameTestHost _host;

    public SoundTests()
    {
        _files = GameTestHost.Memory()
            .Add("Audio/win.wav", GameTestHost.Wav(0.5f))
            .Add("Audio/lose.wav", GameTestHost.Wav(0.5f))
            .Add("Audio/button.wav", GameTestHost.Wav(0.25f))
            .Add("Audio/English/win.wav", GameTestHost.Wav(0.75f))
            .Add("Audio/English/bg.wav", GameTestHost.Wav(3f))
            .Add("Audio/extend.wav", GameTestHost.Wav(3f));
        _host = new GameTestHost(_files);
    }

    public void Dispose() => _host.Dispose();

    private TZSound2D Player()
    {
        var player = new GameObject("ApplicationScene").AddComponent<TZSound2D>();
        _host.Host.Step();
        return player;
    }

    private AudioClip Clip(string path) => Resources.Load<AudioClip>(path)!;

    private static bool[] Pool(TZSound2D player) => [.. player.Effects.Values.OrderBy(r => r.KeyEffectId).Select(r => r.IsInPool)];

    [Fact]
    public void Ids_grow_from_1025_two_sources_are_pooled_and_the_sweep_removes_the_rest()
    {
        TZSound2D player = Player();
        AudioClip win = Clip("Audio/win");
        Assert.Equal([1025, 1026, 1027], new[] { 0, 1, 2 }.Select(_ => TZSound2D.PlayEffect(win, false, 1f, 0f)));
        Assert.Equal([true, true, false], Pool(player));
        Assert.Equal(3 + 1, player.GetComponents<AudioSource>().Length);   // plus the music source

        // All three end after 0.5 s; the sweep (every second) removes only the extra source.
        _host.Host.StepSeconds(1.05f);
        Assert.Equal([1025, 1026], player.Effects.Keys.Order());
        Assert.Equal(3, player.GetComponents<AudioSource>().Length);

        // An ended source is reused under a new id; its old id is gone.
        int reused = TZSound2D.PlayEffect(win, false, 1f, 0f);
        Assert.Equal(1028, reused);
        Assert.False(TZSound2D.IsPlaying(1025));
        Assert.True(TZSound2D.IsPlaying(1028));
        TZSound2D.StopEffect(1025);
        Assert.True(TZSound2D.IsPlaying(1028));
        Assert.Equal(2, player.Effects.Count);

        // Overlap again: the other ended pooled source is taken, then a fresh extra one. Stopping the extra
        // one removes its record; stopping a pooled one keeps it, idle and without a clip.
        int pooled = TZSound2D.PlayEffect(win, false, 1f, 0f);
        int extra = TZSound2D.PlayEffect(win, false, 1f, 0f);
        Assert.Equal((1029, 1030), (pooled, extra));
        Assert.Equal([true, true, false], Pool(player));
        TZSound2D.StopEffect(extra);
        Assert.Equal([1028, 1029], player.Effects.Keys.Order());
        TZSound2D.StopEffect(1028);
        Assert.Equal(2, player.Effects.Count);
        Assert.Null(player.Effects[1028].Source.Clip);

        TZSound2D.StopEffect(-1);
        Assert.True(TZSound2D.IsPlaying(pooled));
        TZSound2D.StopAllEffectExcept(-1);
        Assert.False(TZSound2D.IsPlaying(pooled));
        Assert.Equal([1028, 1029], player.Effects.Keys.Order());
        _host.Host.Step();
        Assert.Equal(3, player.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void A_just_started_or_paused_effect_is_not_reused_and_a_delayed_one_counts_as_playing()
    {
        TZSound2D player = Player();
        AudioClip button = Clip("Audio/button");
        int first = TZSound2D.PlayEffect(button, false, 1f, 0.5f);
        Assert.True(TZSound2D.IsPlaying(first));
        Assert.Empty(_host.Audio.Voices);
        _host.Host.StepSeconds(1f);
        Assert.False(TZSound2D.IsPlaying(first));
        // The ended source is reused; once paused it is not, so the next effect gets a new source.
        int second = TZSound2D.PlayEffect(button, false, 1f, 0f);
        TZSound2D.PauseEffect(second);
        Assert.Single(player.Effects);
        Assert.False(TZSound2D.IsPlaying(second));
        int third = TZSound2D.PlayEffect(button, false, 1f, 0f);
        Assert.Equal(2, player.Effects.Count);
        Assert.True(TZSound2D.IsPlaying(third));
        // Stopped sources started less than 0.1 s ago are not taken: three more effects in this frame get new sources.
        TZSound2D.StopAllEffect();
        for (int i = 0; i < 3; i++)
            TZSound2D.PlayEffect(button, false, 1f, 0f);
        Assert.Equal(5, player.Effects.Count);
        Assert.Equal([true, true, false, false, false], Pool(player));
    }

    [Fact]
    public void The_stored_switches()
    {
        // Effects switch of the game: stored 1 means OFF, and then nothing is even looked up.
        Player();
        Common.IsHaveSoundEffect = true;
        Assert.Equal(1, _host.Prefs.GetInt("IsHaveSoundEffect"));
        _host.Logs.Clear();
        Assert.Equal(0, Common.PlaySoundEffect("SFX:win"));
        Assert.Equal(0, Common.PlaySoundEffect("Common:notice"));
        Assert.Empty(_host.Logs.Lines);
        Assert.Empty(_host.Audio.Voices);
        Common.IsHaveSoundEffect = false;

        // Effects muted in the player: -1 passed on, no id remembered; the name form still looks its clip up.
        TZSound2D.MuteSoundEffect = true;
        Assert.Equal(1, _host.Prefs.GetInt("isSound2DMuteSoundEffect"));
        Assert.Equal(-1, Common.PlaySoundEffect("SFX:win"));
        Assert.False(Common.IsPlaySoundEffect("SFX:win"));
        Assert.Equal(-1, TZSound2D.PlayEffect("nothing", false, 1f, 0f));
        Assert.Contains("TZSound2D: not found audio clip nothing", _host.Logs.LinesAt(LogLevel.Warning));
        _host.Logs.Clear();
        TZSound2D.PlayEffectOneShot("nothing", 1f);
        Assert.Empty(_host.Logs.Lines);
        Assert.Empty(_host.Audio.Voices);
        TZSound2D.MuteSoundEffect = false;

        // The master mute: listener volume, stored value, and the callback even when already on.
        var heard = new List<bool>();
        TZSound2D.OnMuteCallback += heard.Add;
        TZSound2D.Mute = true;
        TZSound2D.Mute = true;
        Assert.Equal(0f, _host.Audio.MasterVolume);
        Assert.Equal(1, _host.Prefs.GetInt("isSound2DMute"));
        TZSound2D.Mute = false;
        Assert.Equal(1f, _host.Audio.MasterVolume);
        Assert.Equal([true, true, false], heard);
    }

    [Fact]
    public void Stored_mutes_apply_when_the_player_is_made()
    {
        _host.Prefs.SetInt("isSound2DMute", 1);
        _host.Prefs.SetInt("isSound2DMuteBackground", 1);
        Player();
        Assert.Equal(0f, _host.Audio.MasterVolume);
        _host.Prefs.SetInt("isSound2DMuteBackground", 0);   // cached after the first read
        Assert.True(TZSound2D.MuteBackground);

        _files.Add("Audio/bg.wav", GameTestHost.Wav(2f));
        Common.PlayBackground("BGM:bg");
        NullAudioVoice music = Assert.Single(_host.Audio.Voices);
        Assert.True(music.Loop);
        Assert.Equal(0f, music.Volume);
        // One-shots play on the music source: muted with it, and heard again with it.
        Common.PlaySoundEffectOneShot("SFX:win");
        NullAudioVoice shot = _host.Audio.Voices[^1];
        Assert.NotSame(music, shot);
        Assert.Equal(0f, shot.Volume);
        TZSound2D.MuteBackground = false;
        Assert.Equal((1f, 1f), (music.Volume, shot.Volume));
    }

    [Fact]
    public void Keys_resolve_their_variant_exclusions_stop_list_and_folder()
    {
        Player();
        SoundTemplate Row(string name, string mutex = "", string stop = "") =>
            new() { key = "Test:row", Name = name, MutexSoundID = mutex, MutexAndStopSoundID = stop, Volume = 1f };
        int Play(SoundTemplate row) => Common.PlaySoundEffect(row.key, 0f, false, 1f, false, row);

        // Variants: both names are drawn; an empty part fails with its own warning.
        var lengths = new HashSet<float>();
        int failed = 0;
        for (int i = 0; i < 40; i++)
        {
            int id = Play(Row("lose:button:"));
            if (id == -1) failed++;
            else lengths.Add(TZSound2D.FindEffect(id)!.Source.Clip!.Length);
            TZSound2D.StopAllEffect();
            _host.Host.Step(10);
        }
        Assert.Equal([0.25f, 0.5f], lengths.Order());
        Assert.InRange(failed, 5, 25);
        Assert.Equal(failed, _host.Logs.LinesAt(LogLevel.Warning).Count(l => l == "没有指定的音效资源-播放失败:Test:row"));

        // The language folder first ("Audio/English/win" is 0.75 s), then "Audio/".
        int win = Common.PlaySoundEffect("SFX:win");
        Assert.Equal(0.75f, TZSound2D.FindEffect(win)!.Source.Clip!.Length);
        Assert.True(Common.PlaySoundEffect("SFX:lose") > 0);

        // While a listed key plays the row is refused; paused or ended, it is not.
        Assert.Equal(-1, Play(Row("lose", mutex: "SFX:slide,SFX:win")));
        Assert.Contains("播放声音失败[被互斥掉了!]: Test:row", _host.Logs.LinesAt(LogLevel.Info));
        Common.PauseEffect("SFX:win");
        Assert.True(Play(Row("lose", mutex: "SFX:win")) > 0);
        Common.ResumeEffect("SFX:win");
        Assert.True(Common.IsPlaySoundEffect("SFX:win"));

        // The stop list runs before a later step fails.
        Assert.Equal(-1, Play(Row("gone", stop: "SFX:win")));
        Assert.False(Common.IsPlaySoundEffect("SFX:win"));

        // Missing everywhere, a row without a clip, a key without a row.
        Assert.Equal(-1, Play(Row("gone")));
        Assert.Contains("未找到  Audio Clip :Audio/English/gone 和 Audio/gone", _host.Logs.LinesAt(LogLevel.Warning));
        Assert.Equal(-1, Common.PlaySoundEffect("SFX:wrap"));
        Assert.Equal(-1, Common.PlaySoundEffect("Common:notice"));
        Assert.Contains("not found SoundEffect key:Common:notice", _host.Logs.LinesAt(LogLevel.Warning));
        // No engine loader lines for the folders that simply lack a clip.
        Assert.DoesNotContain(_host.Logs.Lines, l => l.StartsWith("Resources.Load", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_a_key_leaves_a_sound_that_reused_its_source_alone()
    {
        Player();
        int first = Common.PlaySoundEffect("Common:button");
        AudioSource buttonSource = TZSound2D.FindEffect(first)!.Source;
        Common.PlaySoundEffect("SFX:extend");   // keeps the second pooled source busy
        _host.Host.StepSeconds(0.5f);
        Assert.False(Common.IsPlaySoundEffect("Common:button"));
        int win = Common.PlaySoundEffect("SFX:win");
        Assert.Same(buttonSource, TZSound2D.FindEffect(win)!.Source);
        Assert.Null(TZSound2D.FindEffect(first));
        Common.StopSoundEffect("Common:button");
        Assert.True(Common.IsPlaySoundEffect("SFX:win"));
        Common.StopSoundEffect("SFX:extend");
        Assert.False(Common.IsPlaySoundEffect("SFX:extend"));
    }

    [Fact]
    public void Music_by_name_starts_once_and_never_looks_in_the_language_folder()
    {
        TZSound2D player = Player();
        // The empty name is the name remembered before any music: nothing happens.
        TZSound2D.PlayBackgroundMusic("", 1f);
        Assert.Empty(_host.Logs.Lines);

        // Only "Audio/English/bg" exists: music is looked up under "Audio/" alone.
        Common.PlayBackground("BGM:bg");
        Assert.Equal(["PlayBackgroundMusic Audio/bg", "TZSound2D: not found audio clip bg"], _host.Logs.LinesAt(LogLevel.Info));
        Assert.Empty(_host.Audio.Voices);

        _files.Add("Audio/bg.wav", GameTestHost.Wav(2f));
        Common.PlayBackground("BGM:bg");
        Assert.Single(_host.Audio.Voices);
        TZSound2D.PauseBackgroundMusic();
        Common.PlayBackground("BGM:bg");
        Assert.False(player.MusicSource!.IsPlaying);
        TZSound2D.ResumeBackgroundMusic();
        Assert.True(player.MusicSource.IsPlaying);
        Assert.Single(_host.Audio.Voices);
        _host.Host.StepSeconds(5f);
        Assert.True(player.MusicSource.IsPlaying);
    }

    [Fact]
    public void Without_a_player_nothing_plays_and_nothing_fails()
    {
        Assert.Equal(-1, Common.PlaySoundEffect("SFX:win"));
        Assert.False(TZSound2D.IsPlaying(1025));
        Assert.Null(TZSound2D.FindEffect(1025));
        TZSound2D.StopAllEffect();
        TZSound2D.PlayBackgroundMusic(Clip("Audio/win"), 1f);
        Assert.Empty(_host.Audio.Voices);
        // A second player stays inert.
        TZSound2D first = Player();
        var second = new GameObject("Other").AddComponent<TZSound2D>();
        Assert.Same(first, TZSound2D.Instance);
        Assert.Null(second.MusicSource);
    }

    [Fact]
    public void Every_named_sound_key_plays_a_shipped_clip()
    {
        using var host = new GameTestHost();
        new GameObject("ApplicationScene").AddComponent<TZSound2D>();
        foreach (SoundTemplate row in SoundTemplate.Lis())
        {
            if (row.key == "BGM:bg")
                continue;
            int id = Common.PlaySoundEffect(row.key);
            Assert.True(row.Name.Length == 0 ? id == -1 : id > 0, row.key);
            TZSound2D.StopAllEffect();
        }
        Common.PlayBackground("BGM:bg");
        Assert.True(TZSound2D.Instance!.MusicSource!.IsPlaying);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_language_folder_follows_the_settings_asset()
    {
        using var host = new GameTestHost(GameTestHost.Memory("Chinese")
            .Add("Audio/Chinese/win.wav", GameTestHost.Wav(0.3f))
            .Add("Audio/English/win.wav", GameTestHost.Wav(0.75f)));
        new GameObject("ApplicationScene").AddComponent<TZSound2D>();
        int id = Common.PlaySoundEffect("SFX:win");
        Assert.Equal(0.3f, TZSound2D.FindEffect(id)!.Source.Clip!.Length, 3);
    }
}
