/*
 * Margins are worked out once and applied continuously. Start measures how much of the screen's
 * long side is unsafe, has GetResolutionSafe turn that depth into margins, offsets and a banner
 * height for the aspect class, then drops the banner if it isn't wanted. Update reads those
 * results each frame, picks the edges they belong to from the window's current orientation, and
 * writes the panel's offsets only where they differ.
 */
using System.Globalization;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Insets a whole panel by the screen's unsafe margins and the banner height, with extras chosen by the
/// screen's aspect class (tablet, phone, 2:1, longer). On the desktop the safe area is the whole window and
/// no banner is reserved, so only the extras of the class remain.
/// </summary>
public sealed class AdjustRectTransformForSafeArea : MonoHandler
{
    public RectTransform? rectT;
    public float widthScreenSafe;
    public float heightScreenSafe;
    public bool adjustForBannerAd;
    public float bannerHeightMobile = 100f;
    public float bannerHeightLarge2 = 100f;
    public float bannerHeightTable = 100f;
    /// <summary>
    /// Divisor applied to both margins in Update, not an aspect ratio: at 2, each edge gets half.
    /// Zero or less stops the panel being adjusted.
    /// </summary>
    public float ratio = 2f;
    public Vector2 originOffSetMax;
    public Vector2 originOffSetMin;
    public float addWidthScreenNormal;
    public float addHeightScreenNormal;
    public float addWidthScreenRatioLarge2;
    public float addHeightcreenRatioLarge2;
    public Vector2 addOffSetMaxLarge2;
    public Vector2 addOffSetMinLarge2;
    public float addWidthScreenRatioEqual2;
    public float addHeightcreenRatioEqual2;
    public Vector2 addOffSetMaxEqual2;
    public Vector2 addOffSetMinEqual2;
    public float addWidthScreenRatioTablet;
    public float addHeightcreenRatioTablet;
    public Vector2 addOffSetMaxTablet;
    public Vector2 addOffSetMinTablet;
    /// <summary>
    /// Margin for the right edge in landscape and the top edge in portrait; heightSafe serves the
    /// left and the bottom.
    /// </summary>
    public float widthSafe;
    public float heightSafe;
    public float bannerHeight;
    public float ratioTablet = 1.5f;
    public Vector2 offSetMax;
    public Vector2 offSetMin;
    public Rect[] cutouts = [];

    /// <summary>The screen's aspect ratio: its larger side over its smaller side.</summary>
    public static float AspectRatio => (float)Math.Max(Screen.width, Screen.height) / Math.Min(Screen.width, Screen.height);

    /// <summary>The class step: the banner height, insets and margins for the screen's aspect ratio <paramref name="r"/>.</summary>
    public void GetResolutionSafe(float r)
    {
        // The tablet bound is inclusive and tested first: 1024x768 (1.33) is a tablet, 1920x1080
        // (1.78) falls to the next class.
        if (r <= ratioTablet)
        {
            bannerHeight = bannerHeightTable;
            SetExtras(addWidthScreenRatioTablet, addHeightcreenRatioTablet, addOffSetMaxTablet, addOffSetMinTablet);
        }
        else if (r < 2f)
        {
            bannerHeight = bannerHeightMobile;
            // Only this class scales its extras by the aspect ratio and uses the origin offsets
            // unchanged.
            widthSafe = widthScreenSafe + (addWidthScreenNormal * r);
            heightSafe = heightScreenSafe + (addHeightScreenNormal * r);
            offSetMax = originOffSetMax;
            offSetMin = originOffSetMin;
        }
        else if (r == 2f)
        {
            // Needs an exact quotient, as 2160x1080 gives; 2161x1080 already counts as longer.
            bannerHeight = bannerHeightLarge2;
            SetExtras(addWidthScreenRatioEqual2, addHeightcreenRatioEqual2, addOffSetMaxEqual2, addOffSetMinEqual2);
        }
        else
        {
            bannerHeight = bannerHeightLarge2;
            SetExtras(addWidthScreenRatioLarge2, addHeightcreenRatioLarge2, addOffSetMaxLarge2, addOffSetMinLarge2);
        }

        // Each cutout's shorter side widens both margins, so a 200x80 one adds 80 to each. Every
        // branch above reassigns the margins, so repeated calls don't accumulate.
        foreach (Rect cutout in cutouts)
        {
            float notch = Math.Min(cutout.width, cutout.height);
            widthSafe += notch;
            heightSafe += notch;
        }
    }

    protected override void Start()
    {
        rectT = rectTransform;
        Rect safe = Screen.safeArea;
        // Compares long sides only: a 2400x1080 screen with a 2300x1080 safe area gives 100, used
        // for both margins.
        float depth = MathF.Round(Math.Max(Screen.width, Screen.height) - Math.Max(safe.width, safe.height));
        widthScreenSafe = depth;
        heightScreenSafe = depth;
        GetResolutionSafe(AspectRatio);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Width : {0} - Height: {1}", Screen.width, Screen.height));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Safe Area Width : {0} - Height: {1}", safe.width, safe.height));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Width Screen Safe : {0},Height Screen Safe : {1}   ", widthScreenSafe, heightScreenSafe));
        if (!adjustForBannerAd)
        {
            // Must follow GetResolutionSafe, which sets the banner height for every class.
            bannerHeight = 0f;
        }
    }

    protected override void Update()
    {
        if (ratio <= 0f || rectT == null)
        {
            return;
        }

        Vector2 max, min;
        if (Screen.height < Screen.width)
        {
            // Side margins replace the x offsets here, so offSetMax.x and offSetMin.x count only
            // in portrait; the banner always raises the bottom edge.
            max = new Vector2(-widthSafe / ratio, offSetMax.y);
            min = new Vector2(heightSafe / ratio, offSetMin.y + bannerHeight);
        }
        else
        {
            max = new Vector2(offSetMax.x, -widthSafe / ratio);
            min = new Vector2(offSetMin.x, (heightSafe / ratio) + bannerHeight);
        }

        // Skips needless writes, yet overrides any other change to the offsets on the next frame.
        if (rectT.offsetMax != max)
        {
            rectT.offsetMax = max;
        }

        if (rectT.offsetMin != min)
        {
            rectT.offsetMin = min;
        }
    }

    private void SetExtras(float addWidth, float addHeight, Vector2 addMax, Vector2 addMin)
    {
        widthSafe = widthScreenSafe + addWidth;
        heightSafe = heightScreenSafe + addHeight;
        offSetMax = originOffSetMax + addMax;
        offSetMin = originOffSetMin + addMin;
    }
}
