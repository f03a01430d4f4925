/*
 * Builds the advertisement overlay as a modal canvas that survives scene loads, then drives it
 * from a behaviour on the canvas's root object. Build creates the widgets, hands the behaviour its
 * references and takes a hold on the game clock and on the sound. Each frame adds real time and
 * refreshes the countdown, the bar and the skip button until the length is reached. Playing to the
 * end and destruction of the overlay both go through End, which gives back the two holds, tells
 * the network and reports the result.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Ads;

/// <summary>
/// Plays one test video on the full-window overlay: counts real time down, shows the skip button, ends the show.
/// While it covers the window the game behind it stands still, as it would on a phone where the video takes the
/// whole screen; the time scale is left as it was, so a paused battle stays paused and a running one runs on. The
/// game's own sound is off meanwhile, as the video's sound would take its place, and comes back as it was.
/// </summary>
public sealed class AdOverlayPlayer : Behaviour
{
    private LocalTestAdNetwork? network;
    private Action<ShowResult>? whenDone;
    private Label? countdown;
    private Picture? progress;
    private SceneObject? skipButton;
    /// <summary>
    /// Set while this player has a hold on the clock; End releases it and clears the field, so each
    /// hold taken is given back once.
    /// </summary>
    private Engine.Time.Clock? heldClock;
    private Engine.Audio.AudioMute? heldMute;
    private bool ended;

    public string PlacementId { get; private set; } = "";

    public bool Skippable { get; private set; }

    /// <summary>Real seconds the video has played.</summary>
    public float Elapsed { get; private set; }

    public float Length { get; private set; }

    /// <summary>
    /// A rewarded video is built with Skippable false, so this stays false for its whole length and
    /// its skip button never appears.
    /// </summary>
    public bool CanSkip => Skippable && !ended && network != null && Elapsed >= network.SkippableAfter;

    internal static AdOverlayPlayer Build(Runtime runtime, LocalTestAdNetwork network, string placementId, bool skippable, Action<ShowResult>? whenDone)
    {
        var root = runtime.Create(LocalTestAdNetwork.OverlayName);
        var canvas = root.Add<UiCanvas>();
        canvas.SortOrder = LocalTestAdNetwork.OverlaySortOrder;
        // A modal canvas makes UiSystem drop pointers held on controls outside it and block the
        // game's input while it is active.
        canvas.Modal = true;
        runtime.KeepAcrossLoads(root);

        // Later siblings are drawn above earlier ones, so the backdrop has to be created before
        // everything else, and the track before its bar.
        var backdrop = Widget(runtime, root, "Ad Backdrop", r => r.Stretch = true);
        var back = backdrop.Add<Picture>();
        back.Color = new Rgba(18, 22, 40);
        back.Shape = PictureShape.Rectangle;

        var title = Widget(runtime, root, "Ad Title", r =>
        {
            r.Anchor = new Vector2(0.5f, 0.4f);
            r.Size = new Vector2(1000, 90);
        }).Add<Label>();
        title.Text = skippable ? "Test advertisement" : "Rewarded test advertisement";
        title.FontSize = 56;

        var note = Widget(runtime, root, "Ad Note", r =>
        {
            r.Anchor = new Vector2(0.5f, 0.52f);
            r.Size = new Vector2(1000, 50);
        }).Add<Label>();
        note.Text = skippable ? "Shown by the local test network" : "Watch to the end for 5 gems";
        note.FontSize = 30;
        note.Color = new Rgba(200, 210, 240);

        // The track shows how long the whole video is; the bar fills it as the video plays.
        var track = Widget(runtime, root, "Ad Progress Track", r =>
        {
            r.Anchor = new Vector2(0.5f, 0.7f);
            r.Size = new Vector2(808, 24);
        }).Add<Picture>();
        track.Color = new Rgba(54, 62, 96);
        track.Border = new Rgba(120, 132, 180);
        track.Shape = PictureShape.RoundedRectangle;
        track.CatchesPointer = false;

        var bar = Widget(runtime, root, "Ad Progress", r =>
        {
            // Same centre as the track but 8 smaller each way (800 by 16 inside 808 by 24), which
            // leaves an even rim of 4 around the bar.
            r.Anchor = new Vector2(0.5f, 0.7f);
            r.Size = new Vector2(800, 16);
        }).Add<Picture>();
        bar.Color = new Rgba(250, 196, 40);
        bar.Shape = PictureShape.Rectangle;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.CatchesPointer = false;

        var count = Widget(runtime, root, "Ad Countdown", r =>
        {
            r.Anchor = new Vector2(1f, 0f);
            r.Pivot = new Vector2(1f, 0f);
            r.Offset = new Vector2(-30, 30);
            r.Size = new Vector2(320, 50);
        }).Add<Label>();
        count.Align = TextAlign.Right;
        count.FontSize = 34;

        var skip = Widget(runtime, root, LocalTestAdNetwork.SkipButtonName, r =>
        {
            r.Anchor = new Vector2(1f, 1f);
            r.Pivot = new Vector2(1f, 1f);
            r.Offset = new Vector2(-30, -30);
            r.Size = new Vector2(220, 70);
        });
        var skipFace = skip.Add<Picture>();
        skipFace.Color = new Rgba(240, 240, 240);
        skip.Add<Button>().AddRuntimeAction(network.Skip);
        var skipText = Widget(runtime, skip, "Skip Ad Text", r => r.Stretch = true).Add<Label>();
        skipText.Text = "Skip";
        skipText.Color = new Rgba(20, 20, 30);
        skipText.Outline = false;
        // Hidden from the start; ShowTimes switches it on once CanSkip turns true.
        skip.SetActive(false);

        var player = root.Add<AdOverlayPlayer>();
        player.network = network;
        player.whenDone = whenDone;
        player.PlacementId = placementId;
        player.Skippable = skippable;
        player.Length = network.VideoSeconds;
        player.countdown = count;
        player.progress = bar;
        player.skipButton = skip;
        // Fills in the texts and the empty bar now, so the overlay does not appear with blank
        // labels before its first EveryFrame.
        player.ShowTimes();
        runtime.Clock.Hold();
        player.heldClock = runtime.Clock;
        runtime.AudioMute.Hold();
        player.heldMute = runtime.AudioMute;
        return player;
    }

    /// <summary>Closes the overlay and reports <paramref name="result"/>, once.</summary>
    internal void End(ShowResult result)
    {
        if (ended) return;
        // Set before anything else because destroying the owner below leads to WhenDestroyed,
        // which calls End again with Failed; that second call must return at the check above.
        ended = true;
        heldClock?.Release();
        heldClock = null;
        heldMute?.Release();
        heldMute = null;
        network?.Ended(this);
        // When End is reached from WhenDestroyed the owner may already be destroyed, and then only
        // the report is left to do.
        if (!Owner.IsDestroyed) Destroy(Owner);
        // Called last, so the callback runs with this player's holds released and the network
        // already told that the show is over.
        whenDone?.Invoke(result);
    }

    protected override void EveryFrame()
    {
        if (ended) return;
        // Real time, because the clock is held for as long as the overlay is up and game time
        // would not move the countdown.
        Elapsed += Time.RealFrameTime;
        if (Elapsed >= Length)
        {
            End(ShowResult.Finished);
            return;
        }
        ShowTimes();
    }

    /// <summary>
    /// Covers an overlay destroyed before its video ended: the holds are still released and the
    /// caller hears Failed, so no reward follows.
    /// </summary>
    protected override void WhenDestroyed() => End(ShowResult.Failed);

    private void ShowTimes()
    {
        // Rounded up, so the count reaches 0 only when no time is left: with a length of 15 and
        // 14.2 played, 0.8 remains and shows as 1. A frame that overshoots the length is clamped
        // to 0.
        var left = (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed));
        var seconds = left.ToString(CultureInfo.InvariantCulture);
        if (countdown != null) countdown.Text = Skippable ? $"Ends in {seconds}" : $"Reward in {seconds}";
        // A length of zero shows a full bar instead of dividing by zero.
        if (progress != null) progress.FillAmount = Length > 0 ? Elapsed / Length : 1f;
        if (skipButton != null && CanSkip && !skipButton.ActiveSelf) skipButton.SetActive(true);
    }

    /// <summary>
    /// The rectangle is added before place runs, so each caller sets only the values it needs on an
    /// existing UiRect.
    /// </summary>
    private static SceneObject Widget(Runtime runtime, SceneObject parent, string name, Action<UiRect> place)
    {
        var obj = runtime.Create(name, parent.Transform);
        place(obj.Add<UiRect>());
        return obj;
    }
}
