using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The mediation SDK's consent-management service, as the game reaches it. Start-up picks the platform (the
/// desktop's in-game form); without one every flow ends in an integration error. A completion runs once even
/// if a platform reports twice, and a completion that throws is logged.
/// </summary>
public static class CmpService
{
    private static ICmpService s_current = AbsentCmpService.Instance;

    static CmpService() => GameStatics.Register(ResetForTests);

    public static ICmpService Current
    {
        get => s_current;
        set => s_current = value ?? AbsentCmpService.Instance;
    }

    public static void ShowCmpForExistingUser(Action<CmpError?> onCompleted)
    {
        bool done = false;
        void Complete(CmpError? error)
        {
            if (done) return;
            done = true;
            try { onCompleted(error); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        try { s_current.ShowCmpForExistingUser(Complete); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            Complete(new CmpError(CmpErrorCode.Unspecified, ex.Message));
        }
    }

    internal static void ResetForTests() => s_current = AbsentCmpService.Instance;
}
