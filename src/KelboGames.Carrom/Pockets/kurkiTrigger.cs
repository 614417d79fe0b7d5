/*
 * Handles what happens when a striker or disc meets a pocket or another body. A pocket trigger
 * centres the body on the pocket, switches its collider off and stops it; a striker is marked
 * potted at once, while a disc shrinks first and then shows its points and is disabled. Collisions
 * only choose a clip and a volume. Both paths reach the body's other components through Holder and
 * play sound through PlaySound.
 */
using Engine;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// A body's pocket watch: takes the body out of play when it drops into a pocket, with its sound, its flying
/// points or the foul hint, and plays the contact sounds of the body's hits at the speed of the hit.
/// </summary>
public class kurkiTrigger : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    public const string PocketTag = "Pot";
    public const string DiscTag = "Ball";
    public const string CushionTag = "bumper";

    public const float ShrinkDelaySeconds = 0.2f;
    /// <summary>
    /// Together with the delay, a disc's points appear and the disc is disabled 0.7 seconds after
    /// it drops.
    /// </summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>A table's foul hints on one device stop after this many.</summary>
    public const int FoulNudgeLimit = 5;

    public KukriEnum kukriEnum;
    public int points;
    /// <summary>
    /// Set when the body drops; nothing in this class sets it back.
    /// </summary>
    public bool isPotedKukri;
    public ComponentHolder? componentHolder;
    /// <summary>
    /// The last hit body that has a ComponentHolder; hitting something without one leaves it
    /// unchanged.
    /// </summary>
    public ComponentHolder? otherComponentHolderCollision;
    public Vector2 hitObjectVelocity;

    protected override void Start() => componentHolder = GetComponent<ComponentHolder>();

    /// <summary>
    /// Looks the component up on first use, so a physics callback that comes before Start still
    /// finds it.
    /// </summary>
    private ComponentHolder? Holder => componentHolder ??= GetComponent<ComponentHolder>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        ComponentHolder? holder = Holder;
        // A body already marked potted ignores further triggers, so its sound and hint do not
        // repeat.
        if (holder?.lockZposition is { poted: true }) return;
        // Matches by substring, so a longer tag that contains Pot counts as a pocket too.
        if (!other.IsAlive() || !other.gameObject.tag.Contains(PocketTag)) return;
        Transform pocket = other.transform;
        transform.localPosition = pocket.localPosition;
        if (holder?.collider != null) holder.collider.enabled = false;
        isPotedKukri = true;
        if (kukriEnum == KukriEnum.Striker)
        {
            PlaySound(ClipType.STRIKERFOUL, 1f);
            if (KelboGameData.isMyTurn()) ShowFoulNudge(pocket);
            if (holder?.lockZposition != null) holder.lockZposition.poted = true;
        }
        else
        {
            PlaySound(KelboGameData.isMRRound ? ClipType.MULTIPLIERPOT : ClipType.NORMALPOT, 1f);
            // Copied now, because the points are shown only after the shrink.
            Vector3 at = pocket.position;
            transform.DOScale(Vector3.zero, ShrinkSeconds).SetDelay(ShrinkDelaySeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                ScoreCalculation(at);
                Holder?.lockZposition?.DisableBall();
            });
        }
        if (holder?.rb != null) holder.rb.localVelocity = Vector2.zero;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Vector2 other = Vector2.zero;
        ComponentHolder? hit = collision.gameObject.GetComponent<ComponentHolder>();
        if (hit != null)
        {
            otherComponentHolderCollision = hit;
            if (hit.rb != null) other = hit.rb.localVelocity;
        }
        hitObjectVelocity = other;
        PlaySound(kukriEnum == KukriEnum.Striker ? ClipType.STRIKERHITTOKEN : ClipType.DISCHIT, CalculateVolume(other));
    }

    /// <summary>The slower of the two bodies sets the volume, a tenth of its speed (as |vx| + |vy|); a cushion gives 0.</summary>
    public float CalculateVolume(Vector2 otherVelocity)
    {
        Vector2 own = Holder?.rb?.localVelocity ?? Vector2.zero;
        // Own velocity (3, -4) gives 7 and the other's (2, 1) gives 3; the smaller, 3, makes a
        // volume of 0.3.
        return MathF.Min(MathF.Abs(own.x) + MathF.Abs(own.y), MathF.Abs(otherVelocity.x) + MathF.Abs(otherVelocity.y)) / 10f;
    }

    public void PlaySound(ClipType clip, float volume)
    {
        if (!PrefsManager.GetBool(PrefsManager.SOUND_KEY)) return;
        Engine.Audio.AudioSource? source = Holder?.audioSource;
        if (source == null) return;
        // A volume of 0 keeps the source's last one.
        if (volume != 0f) source.volume = volume;
        Engine.Audio.AudioClip? sound = FindSound(clip);
        // Without a clip nothing plays, though the source has already taken the new volume.
        if (sound == null) return;
        source.clip = sound;
        source.Play();
    }

    private static Engine.Audio.AudioClip? FindSound(ClipType clip)
    {
        try
        {
            return SoundManager.Instance?.GetAudioClip(clip);
        }
        catch (KeyNotFoundException e)
        {
            // A clip missing from the table costs only the sound; the drop or hit that asked for
            // it carries on.
            CustomLog.Log("kurkiTrigger no clip " + e.Message, CustomLogType.warning);
            return null;
        }
    }

    public void ScoreCalculation(Vector3 pocketPosition)
    {
        bool round = KelboGameData.isMRRound;
        // In a multiplier round with factor 2, a 10-point disc shows 20. The round is read when
        // the shrink ends.
        int score = round ? points * GameData.multiplierFactor : points;
        ScoreManager.Singelton?.CreateScoreEffect(pocketPosition, score, KelboGameData.isMyTurn(), round);
    }

    public void ShowFoulNudge(Transform pocket)
    {
        CueController? cue = CueController.Instance;
        // One hint at a time, and none once the count has reached the limit.
        if (cue == null || cue.showFoulNudge || cue.foulNudgeCount >= FoulNudgeLimit) return;
        SetFoulNudgePosition(pocket);
        cue.showFoulNudge = true;
        cue.foulNudgeCount++;
        // Saved at each hint, so the stored count matches the one in memory.
        PrefsManager.SaveInt(PrefsManager.FOUL_NUDGE_KEY, cue.foulNudgeCount);
        BaseUIManager.instance?.nudgeController?.TriggerNudge(NudgesType.foulNudge, NudgeAlignment.none);
    }

    public void SetFoulNudgePosition(Transform pocket)
    {
        CueController? cue = CueController.Instance;
        if (cue == null) return;
        Vector3 at = pocket.position;
        if (cue.foulNudge != null)
        {
            cue.foulNudge.SetParent(pocket, true);
            cue.foulNudge.anchoredPosition = Vector2.zero;
        }
        if (cue.foulNudgePanel != null)
        {
            // Pushes the panel towards the middle sideways but outwards vertically: a pocket at x
            // -4, y 4 gives (240, 138). A coordinate of exactly 0 counts as positive.
            cue.foulNudgePanel.anchoredPosition = new Vector2(at.x < 0f ? 240f : -240f, at.y < 0f ? -138f : 138f);
            // The two half turns add up to one half turn in the panel's own plane, for a seat
            // other than 0.
            cue.foulNudgePanel.localRotation = KelboGameData.myTurnIndex == 0 ? Quaternion.identity : Quaternion.Euler(180f, 180f, 0f);
        }
        if (cue.foulNudgePointer != null)
        {
            cue.foulNudgePointer.anchoredPosition = new Vector2(0f, at.y < 0f ? -70.5f : 70.5f);
            // Below the middle the pointer is flipped top to bottom to go with its negative
            // offset.
            cue.foulNudgePointer.localRotation = at.y < 0f ? Quaternion.Euler(180f, 0f, 0f) : Quaternion.identity;
        }
    }
}
