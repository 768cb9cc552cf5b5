using System.Collections;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The cross-promotion manager, one per process under "Boot". Its background work starts once per instance, at
/// creation or at the first <see cref="DoInit"/>. The passes themselves (more-games data, the report queue) are
/// not in this build yet: the routine only keeps its ten-second rhythm.
/// </summary>
public sealed class PromoteManager : KRSingleton<PromoteManager>
{
    private bool _started;

    public bool IsWorking => _started;

    public int Passes { get; private set; }

    public override void Init() => DoInit();

    public void DoInit()
    {
        if (_started) return;
        _started = true;
        StartCoroutine(Work());
    }

    private IEnumerator Work()
    {
        while (true)
        {
            Passes++;
            yield return G.TenSeconds;
        }
    }
}
