/*
 * Plays scripted fingers and then a mouse through the host and compares the touch list of each
 * frame with expected text. TouchLog adds one line per update, so every step after the list is
 * cleared matches one expected string, and adding or removing a step shifts the rest.
 */
namespace Sketla.Engine.Tests;

public class TouchListTests
{
    private sealed class TouchLog : Behaviour
    {
        public List<string> J = new();

        protected override void Update()
        {
            var parts = new List<string>();
            // Touches are joined in index order, so the text also pins their order; a frame
            // without touches adds an empty string.
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
            }
            J.Add(string.Join(" ", parts));
        }
    }

    [Fact]
    public void InjectedFingersKeepTheirOrderAndPhasesAndTheMouseIsTouchZeroOtherwise()
    {
        var host = new HeadlessHost();
        var log = new GameObject("log").AddComponent<TouchLog>();
        host.Step();
        log.J.Clear();

        host.Script.TouchDown(3, new(10, 10));
        host.Script.TouchMove(3, new(20, 10));      // waits out the down frame
        host.Step();
        host.Script.TouchDown(7, new(100, 100));
        // Finger 3's delayed move arrives in the same frame as finger 7's start.
        host.Step();
        host.Script.TouchUp(3);
        host.Script.TouchMove(7, new(110, 100));
        host.Step();
        host.Script.TouchCancel(7);
        host.Step();
        // A cancelled touch is reported for one frame and is gone in this one.
        host.Step();
        // The mouse stands in as touch 0 while no finger is injected.
        host.Script.PointerDown(new(5, 6));
        host.Step();
        host.Step();
        host.Script.MovePointer(new(9, 6));
        host.Step();
        host.Script.PointerUp();
        host.Step();
        host.Step();

        Assert.Equal(new[]
        {
            "3:Began@10,10",
            "3:Moved@20,10 7:Began@100,100",
            "3:Ended@20,10 7:Moved@110,100",
            "7:Canceled@110,100",
            "",
            "0:Began@5,6",
            "0:Stationary@5,6",
            "0:Moved@9,6",
            "0:Ended@9,6",
            "",
        }, log.J);
    }
}
