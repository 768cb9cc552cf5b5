using Sketla.Game;

namespace OspreyStudios;

/// <summary>No consent platform in the build: every flow completes on the next frame with an integration error.</summary>
public sealed class AbsentCmpService : ICmpService
{
    public static readonly AbsentCmpService Instance = new();

    public const string NotIntegratedMessage = "No consent management platform is set up";

    public void ShowCmpForExistingUser(Action<CmpError?> onCompleted) =>
        LaterFrames.Run(1, () => onCompleted(new CmpError(CmpErrorCode.IntegrationError, NotIntegratedMessage)));
}
