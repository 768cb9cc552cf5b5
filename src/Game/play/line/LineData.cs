using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One segment of a level outline: its two sign points, its drawing node and bar, how it folds, and the graphics
/// that fade out at the end of the attempt.
/// </summary>
public sealed class LineData
{
    private RectTransform? sDrawLinePoint;
    private RectTransform? sImgLine;

    /// <summary>Sign point at the segment's start.</summary>
    public RectTransform? StartSign;

    /// <summary>Sign point at the segment's end (sign 0 for the last segment).</summary>
    public RectTransform? EndSign;

    /// <summary>The turn is straight or counter-clockwise: the segment folds in the same step as the one before it.</summary>
    public bool NeedPlayNow;

    /// <summary>Local z rotation the drawing node takes when the line folds, in degrees.</summary>
    public float RotAngle;

    /// <summary>Direction of the segment from the +x axis, in degrees.</summary>
    public float InitAngle;

    public float Length;

    /// <summary>Perimeter length before this segment.</summary>
    public float StartLength;

    /// <summary>StartLength + Length; the perimeter + 5 for the last segment.</summary>
    public float EndLength;

    /// <summary>Graphics of the segment's threshold strip.</summary>
    public readonly List<Graphic> NeedHideImage = new();

    /// <summary>Graphics of the segment's drawing node and bar.</summary>
    public readonly List<Graphic> NeedHideDrawLine = new();

    /// <summary>The drawing node; setting it also registers its graphic for the end fade.</summary>
    public RectTransform? DrawLinePoint
    {
        get => sDrawLinePoint;
        set
        {
            sDrawLinePoint = value;
            SetNeeHideDrawLine(value?.GameObject);
        }
    }

    /// <summary>The node's bar "line": its width is the length drawn on this segment.</summary>
    public RectTransform? ImgLine
    {
        get => sImgLine;
        set
        {
            sImgLine = value;
            SetNeeHideDrawLine(value?.GameObject);
        }
    }

    /// <summary>The drawn length on this segment (the bar's width); 0 without a bar.</summary>
    public float BarWidth
    {
        get => sImgLine?.SizeDelta.X ?? 0f;
        set
        {
            if (sImgLine == null) return;
            var size = sImgLine.SizeDelta;
            sImgLine.SizeDelta = new Vector2(value, size.Y);
        }
    }

    /// <summary>Stores both sign points; the length is the distance between their anchored positions.</summary>
    public void SetSingPoint(RectTransform start, RectTransform end)
    {
        StartSign = start;
        EndSign = end;
        Length = Vector2.Distance(start.AnchoredPosition, end.AnchoredPosition);
    }

    public void SetRotAngle(float angle)
    {
        RotAngle = angle;
        NeedPlayNow = angle >= 0f;
    }

    /// <summary>Registers the object's graphic with the strip's fade list; an object without one is skipped.</summary>
    public void SetNeeHideImage(GameObject? go)
    {
        var g = go?.GetComponent<Graphic>();
        if (g != null) NeedHideImage.Add(g);
    }

    /// <summary>Registers the object's graphic with the line's fade list; an object without one is skipped.</summary>
    public void SetNeeHideDrawLine(GameObject? go)
    {
        var g = go?.GetComponent<Graphic>();
        if (g != null) NeedHideDrawLine.Add(g);
    }

    /// <summary>The strip fades out over 0.5 s of real time.</summary>
    public void HideAllMapLine() => HideAllMapLine(0f);

    /// <summary>The drawn line fades out over 0.5 s of real time.</summary>
    public void HideAllDrawLine() => HideAllDrawLine(0f);

    /// <summary>The strip fades to <paramref name="to"/> over 0.5 s of real time (the guide fades back to 1).</summary>
    public void HideAllMapLine(float to) => Fade(NeedHideImage, to);

    /// <summary>The drawn line fades to <paramref name="to"/> over 0.5 s of real time.</summary>
    public void HideAllDrawLine(float to) => Fade(NeedHideDrawLine, to);

    private static void Fade(List<Graphic> graphics, float to)
    {
        foreach (var g in graphics)
            if (EngineObject.IsAlive(g)) g.CrossFadeAlpha(to, 0.5f, true);
    }
}
