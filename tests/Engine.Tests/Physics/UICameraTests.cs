/*
 * Checks how UICamera turns touches into press, drag and click messages on the collider under the
 * finger. Each gesture is scripted and stepped frame by frame, and the receiver's list is compared
 * as a whole, so missing, extra and misplaced messages all fail. The list is cleared between
 * gestures, which share one scene.
 */
namespace Sketla.Engine.Tests;

public class UICameraTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> J = new();
        public bool DropFocusOnDrag;

        /// <summary>
        /// Logging the id shows that the current touch is already set while the message is being
        /// handled.
        /// </summary>
        public void OnPress(bool down) => J.Add($"press {down} #{UICamera.CurrentTouchID}");
        public void OnDragStart() => J.Add("drag start");
        public void OnDrag(Vector2 delta)
        {
            J.Add($"drag {delta.X},{delta.Y}");
            // Drops the focus from inside the drag message itself, while the gesture is still
            // being delivered.
            if (DropFocusOnDrag) UICamera.CurrentTouch!.ClearFocus();
        }
        public void OnDragEnd() => J.Add("drag end");
        public void OnClick() => J.Add("click");
    }

    [Fact]
    public void TheEventCameraReportsPressDragReleaseAndClickToTheColliderUnderTheFinger()
    {
        var host = UiKit.Host(1080, 1920);
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<UICamera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var r = target.AddComponent<Receiver>();
        // A canvas button over the lower part of the screen takes its own touches.
        var canvas = UiKit.Canvas();
        UiKit.Image(canvas, "button", new Vector2(0, -700), new Vector2(1080, 400));
        host.Step();
        // Half of 1080 by 1920, where the target on the camera's axis is drawn.
        var centre = new Vector2(540, 960);

        host.Script.TouchDown(4, centre);
        host.Step();
        Assert.Equal(4, UICamera.GetTouch(4)!.TouchId);
        host.Script.TouchMove(4, centre + new Vector2(6, 0));   // inside the threshold: no drag yet
        host.Step();
        host.Script.TouchMove(4, centre + new Vector2(16, 0));
        host.Step();
        host.Script.TouchMove(4, centre + new Vector2(20, 2));
        host.Step();
        host.Script.TouchUp(4);
        host.Step();
        // The first drag is 10, not 16: it counts from the last frame's position, 16 - 6. The drag
        // ends before the release is reported, and a dragged touch gives no click.
        Assert.Equal(new[] { "press True #4", "drag start", "drag 10,0", "drag 4,2", "drag end", "press False #4" }, r.J);
        Assert.Null(UICamera.GetTouch(4));
        Assert.Null(UICamera.CurrentTouch);

        r.J.Clear();
        host.Script.TouchDown(1, centre);
        host.Step();
        host.Script.TouchUp(1);
        host.Step();
        // A touch on the canvas button, or on nothing, reaches no collider.
        host.Script.TouchDown(2, new Vector2(540, 200));
        host.Step();
        // The finger slides onto the collider, yet the target hears nothing, because the touch did
        // not start there.
        host.Script.TouchMove(2, centre);
        host.Step();
        host.Script.TouchUp(2);
        host.Step();
        Assert.Equal(new[] { "press True #1", "press False #1", "click" }, r.J);

        // Clearing the focus mid-drag: the rest of the gesture goes nowhere.
        r.J.Clear();
        r.DropFocusOnDrag = true;
        host.Script.TouchDown(0, centre);
        host.Step();
        host.Script.TouchMove(0, centre + new Vector2(30, 0));
        host.Step();
        host.Script.TouchMove(0, centre + new Vector2(60, 0));
        host.Step();
        host.Script.TouchUp(0);
        host.Step();
        // The second move, the drag end, the release and the click are all absent after the focus
        // was cleared.
        Assert.Equal(new[] { "press True #0", "drag start", "drag 30,0" }, r.J);
    }
}
