/*
 * Holds one click player in a static field: the first copy to start survives scene loads, and a
 * later copy destroys its own object instead of replacing it.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Game.State;

/// <summary>Plays the shared click sound; every button handler calls <see cref="ClickOnButton"/> first.</summary>
public sealed class ClickManager : Behaviour
{
    public const string ObjectName = "Click Manager";

    public static ClickManager? instance;

    public AudioSource? m_ShootingAudio;
    public AudioClip? m_Fire;

    protected override void BeforeFirstFrame()
    {
        if (instance != null && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Owner);
    }

    protected override void WhenDestroyed()
    {
        // A discarded duplicate passes through here too and must not clear the survivor's
        // reference.
        if (instance == this) instance = null;
    }

    public void ClickOnButton()
    {
        if (m_ShootingAudio == null) return;
        m_ShootingAudio.Clip = m_Fire;
        m_ShootingAudio.Play();
    }
}
