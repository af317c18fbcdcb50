using System.Globalization;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The small stars panel of the game screen: it slides in from the bottom whenever stars are
/// earned, counts each award up on screen with the star sound, slides out and saves. Stars are
/// credited at once; only the counting on screen waits its turn.
/// </summary>
public sealed partial class StarsBehaviour : TessaryBehaviour
{
    public const float SLIDE_TIME = 1f;
    public const float PULSE_TIME = 0.5f;
    public const float PULSE_SCALE = 1.2f;

    public GameObject panel = null!;
    /// <summary>The dark plate with the star and the number; it stands above the game menu's bar in portrait.</summary>
    public Transform plate = null!;
    public TextLabel LabelStars = null!;
    public AudioSource? StarAudioSource;
    public readonly List<int> ListQueuedPopups = new();
    public Tween? tweenFadeIn, tweenFadeOut;
    public Sequence? tweenSequence;
    public bool isShowing;
    /// <summary>The number on screen; -1 while the panel is idle.</summary>
    public int originalStarsCount = -1;

    /// <summary>The stars panel of the game screen, if the main controller has one.</summary>
    public static StarsBehaviour? Find() => Globals.admin?.gameObject.GetComponentInChildren<StarsBehaviour>(true);

    /// <summary>Credits stars through the panel of the game screen, or straight to the total where there is none.</summary>
    public static void Award(int addStars)
    {
        var stars = Find();
        if (stars != null) stars.AddStars(addStars);
        else Globals.options.starsCount += addStars;
    }

    /// <summary>Credits the stars now (the saved total is never behind the screen) and queues their count-up.</summary>
    public void AddStars(int addStars)
    {
        if (originalStarsCount == -1) originalStarsCount = Globals.options.starsCount;
        Globals.options.starsCount += addStars;
        ListQueuedPopups.Add(addStars);
        if (!isShowing) Show();
    }

    public void Show()
    {
        panel.SetActive(true);
        if (originalStarsCount == -1) originalStarsCount = Globals.options.starsCount;
        if (isShowing) return;
        isShowing = true;
        if (tweenFadeOut != null)
        {
            tweenFadeOut.Kill();
            tweenFadeOut = null;
        }
        if (tweenFadeIn != null || tweenSequence != null) return;

        SetStarsText(originalStarsCount);
        var t = panel.transform;
        t.localPosition = HiddenPosition(t.localPosition.Z);
        tweenFadeIn = t.LocalMoveTo(new Vector3(0, 0, t.localPosition.Z), SLIDE_TIME)
            .SetEase(Ease.OutSine)
            .OnComplete(() => tweenFadeIn = null);
    }

    /// <summary>Ignored while a count-up or the slide-in runs: the panel then hides after the last award.</summary>
    public void Hide()
    {
        if (!isShowing || tweenSequence != null || tweenFadeIn != null) return;
        isShowing = false;
        originalStarsCount = -1;
        var t = panel.transform;
        tweenFadeOut = t.LocalMoveTo(HiddenPosition(t.localPosition.Z), SLIDE_TIME)
            .SetEase(Ease.OutSine)
            .OnComplete(() =>
            {
                tweenFadeOut = null;
                panel.SetActive(false);
                Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
            });
    }

    protected override void Update()
    {
        if (panel.activeSelf) StandClearOfBar();
        if (ListQueuedPopups.Count == 0 || tweenFadeIn != null || tweenFadeOut != null || tweenSequence != null) return;
        originalStarsCount += ListQueuedPopups[0];
        SetStarsText(originalStarsCount);
        var admin = Globals.admin;
        if (admin != null) StarAudioSource = admin.PlaySoundClip(admin.SoundStar, false);

        var label = LabelStars.transform;
        tweenSequence = Tweens.Sequence()
            .Append(label.ScaleTo(PULSE_SCALE, PULSE_TIME).SetEase(Ease.InOutSine))
            .Append(label.ScaleTo(1f, PULSE_TIME).SetEase(Ease.InOutSine))
            .OnComplete(() =>
            {
                ListQueuedPopups.RemoveAt(0);
                tweenSequence = null;
                if (ListQueuedPopups.Count == 0) Hide();
            });
    }

    /// <summary>
    /// In portrait the game menu's two rows of tiles fill the bottom edge: the plate stands on the
    /// bar's top while the bar is in, and follows it as it slides. In landscape the bar is at the
    /// left edge and leaves the plate alone.
    /// </summary>
    private void StandClearOfBar()
    {
        float lift = 0;
        if (Camera.main is { } cam && !Globals.CheckIsLandscape(cam.orientation)
            && Globals.admin?.gameMenu is GameMenuBehaviour menu && menu.gameObject.activeInHierarchy)
        {
            var bar = menu.current.panel;
            if (bar.gameObject.activeInHierarchy) lift = MathF.Max(0, bar.bounds.max.Y - trans.position.Y);
        }
        var at = plate.localPosition;
        if (at.Y != PLATE_Y + lift) plate.localPosition = at with { Y = PLATE_Y + lift };
    }

    private void SetStarsText(int stars) => LabelStars.text = stars.ToString(CultureInfo.InvariantCulture);

    private static Vector3 HiddenPosition(float z) => Admin.POSITION_BOTTOM_SMALL_PANEL_HIDE with { Z = z };
}
