/*
 * Animates sprites and images over time with components that each advance in their own Step.
 * SpriteAlphaGroup counts mTimer down and mixes two colours by what is left. UImageAnimation and
 * USpriteAnimation instead keep the time of the next picture in mStarTimer: Play sets it, and Step
 * waits for it, sets it again and moves mIndex on. Both use scaled game time and do nothing
 * without pictures or a live target.
 */
namespace Vendrel;

/// <summary>Fades a group of sprites from a start colour to an end colour over a time.</summary>
public class SpriteAlphaGroup : Component
{
    public SpriteRenderer[]? mGroup;
    public float mTimer;
    public Color mStartColor = Color.White;
    public Color mEndColor = Color.Red;
    public bool mIsTestPlayerAnima;
    float mLerpTime;
    Color mAC, mEC;
    bool mIsPlayerAnima;

    protected override void Started()
    {
        // The fade's length and colours are taken once here; changing mStartColor or mEndColor
        // later does not alter the fade.
        mLerpTime = mTimer;
        mAC = mStartColor;
        mEC = mEndColor;
    }

    /// <summary>The timer is not restored, so a second play ends at once on the end colour.</summary>
    public void StartPlay() => mIsPlayerAnima = true;

    public void SetColor(Color color)
    {
        foreach (var sprite in mGroup ?? [])
            if (sprite.Alive())
                sprite.Color = color;
    }

    protected override void Step()
    {
        if (mIsPlayerAnima)
        {
            mTimer -= World.Current.Time.DeltaTime;
            if (mTimer <= 0)
            {
                mTimer = 0;
                mIsPlayerAnima = false;
                SetColor(mEC);
            }
            else
            {
                // Falls from 1 to 0 as the timer runs out. With a length of 2 s, 0.5 s in, mTimer
                // is 1.5 and t is 0.75, so the start colour still makes up three quarters.
                var t = mLerpTime > 0 ? Maths.PingPong(mTimer, mLerpTime) / mLerpTime : 0;
                SetColor(Color.Mix(mEC, mAC, t));
            }
        }
        // A one-shot trigger: it is cleared once seen, and as it is checked after the fade, the
        // colours first move on the next Step.
        if (mIsTestPlayerAnima)
        {
            mIsTestPlayerAnima = false;
            StartPlay();
        }
    }
}

/// <summary>Plays pictures frame by frame on an interface image, once, a number of times or for ever.</summary>
public class UImageAnimation : Component
{
    public Image? mSR;
    public Sprite[] mSpriteAry = [];
    public float mTimer = 0.1f;
    public bool mStartPlay = true;
    public bool mPlayOne;
    public bool mPlayOneInactive;
    public int mPlayCount = -1;
    int mIndex;
    float mStarTimer;
    bool mIsPlay;
    int mPlayCountSign;

    static float Now => World.Current.Time.Time;

    protected override void Started()
    {
        mSR ??= GetComponent<Image>();
        if (mStartPlay)
            Play();
    }

    public void Play()
    {
        // Switches on only the component; a node hidden at the end of a round stays inactive until
        // the caller shows it.
        IsEnabled = true;
        mIsPlay = true;
        SetTime();
    }

    public void SetTime() => mStarTimer = Now + mTimer;

    public void StopPlay() => mIsPlay = false;

    /// <summary>
    /// Rewinds without changing the picture shown, and stays stopped until Play is called.
    /// </summary>
    public void Reset()
    {
        mIndex = 0;
        mPlayCountSign = 0;
        mIsPlay = false;
    }

    protected override void Step()
    {
        if (!mIsPlay || mSpriteAry.Length == 0 || !mSR.Alive() || Now < mStarTimer)
            return;
        // Counts from now, not from when the change was due, so a slow frame delays the later
        // pictures and skips none.
        SetTime();
        mIndex++;
        if (mIndex >= mSpriteAry.Length)
        {
            mIndex = 0;
            if (mPlayOne)
                mIsPlay = false;
            if (mPlayOneInactive)
            {
                Node.SetActive(false);
                mIsPlay = false;
            }
            if (mPlayCount > 0 && mPlayCountSign >= mPlayCount)
            {
                Node.SetActive(false);
                mPlayCountSign = 0;
                mIsPlay = false;
            }
            mPlayCountSign++;
        }
        // Also runs on the round that stops, so a finished animation rests on the first picture,
        // not the last.
        mSR.Sprite = mSpriteAry[mIndex];
    }
}

/// <summary>Plays pictures frame by frame on a world sprite, looping until stopped.</summary>
public class USpriteAnimation : Component
{
    public SpriteRenderer? mSR;
    public Sprite[] mSpriteAry = [];
    public float mTimer = 0.1f;
    public bool mStartPlay = true;
    int mIndex;
    float mStarTimer;
    bool mIsPlay;

    static float Now => World.Current.Time.Time;

    protected override void Started()
    {
        mSR ??= GetComponent<SpriteRenderer>();
        if (mStartPlay)
            Play();
    }

    public void Play()
    {
        mIsPlay = true;
        SetTime();
    }

    public void SetTime() => mStarTimer = Now + mTimer;

    public void StopPlay() => mIsPlay = false;

    protected override void Step()
    {
        if (!mIsPlay || mSpriteAry.Length == 0 || !mSR.Alive() || Now < mStarTimer)
            return;
        SetTime();
        // Wraps round: with 4 pictures, index 3 goes to 0. The length check above keeps the
        // divisor from being zero.
        mIndex = (mIndex + 1) % mSpriteAry.Length;
        mSR.Sprite = mSpriteAry[mIndex];
    }
}
