/*
 * Finds the model's animation component at start, then plays or queues clips on it by name and
 * reports when playing ends. An Animator on the node takes precedence: InitAnimation then returns
 * before looking for a ClipPlayer. PlayAnimation and PlayQueuedAnimation both go through Prepare,
 * which checks the component and the clip. SetEventAnimationKey starts EndWatch, which polls the
 * component and names the clip from _animState, so the clip has to be started before the watch.
 */
using System.Collections;

namespace Vendrel;

/// <summary>Plays, queues and looks up the clips of a model, and tells when its animation has ended.</summary>
public class AnimationProperties : Component
{
    public float _entitySpeed = 1;
    public Action<string>? _callback;
    public Action<string>? _callbackOnce;
    public ClipPlayer? _animComponent;
    public string _curName = "";
    public bool _curLoop = true;
    public Animator? _animator;
    public ClipState? _animState;
    public float timeCount;

    protected override void Started() => InitAnimation();

    public void InitAnimation()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            _animator = animator;
            return;
        }
        _animComponent = GetComponent<ClipPlayer>() ?? Node.GetComponentInChildren<ClipPlayer>();
        if (_animComponent is null)
        {
            VXDebug.LogError("[Error] Cant find animation component");
            return;
        }
        if (_animComponent.ClipCount == 0)
            VXDebug.LogWarning("[Warning] Cant fine animationClip");
        _animComponent.OnlyWhileVisible = true;
        _animComponent.Play();
    }

    public ClipState? PlayAnimation(string animName, WrapMode wrapMode, float speed)
    {
        if (Prepare(animName, wrapMode, speed, "[Error] PlayAnimation: animComponent is null") is not { } state)
            return null;
        _animComponent!.CrossFade(animName);
        return _animState = state;
    }

    /// <summary>
    /// Leaves _animState alone, so EndWatch still reports the clip last started by PlayAnimation.
    /// </summary>
    public ClipState? PlayQueuedAnimation(string animName, WrapMode wrapMode, float speed)
    {
        if (Prepare(animName, wrapMode, speed, "[Error] PlayQueuedAnimation: animComponent is null") is not { } state)
            return null;
        _animComponent!.PlayQueued(animName);
        return state;
    }

    ClipState? Prepare(string animName, WrapMode wrapMode, float speed, string noComponent)
    {
        if (!_animComponent.Alive())
        {
            VXDebug.LogError(noComponent);
            return null;
        }
        if (_animComponent[animName] is not { } state)
        {
            VXDebug.LogError("[Error] can't find the animation by name: " + animName);
            return null;
        }
        // Written before the caller starts or queues the clip, so it begins with this wrap mode
        // and speed.
        state.Wrap = wrapMode;
        state.Speed = speed;
        return state;
    }

    /// <summary>
    /// Resolves the enum to a clip name, then the name to a state on the component; a failure on
    /// the way logs an error and gives null. It plays nothing and does not touch _animState.
    /// </summary>
    public ClipState? GetAnimState(EAnimEnum animEnum)
    {
        var name = AnimationContainer.GetAnimName(animEnum);
        if (name.Length == 0)
        {
            VXDebug.LogError("[Error]: Can NOT Find Animation [" + animEnum + "]");
            return null;
        }
        if (!_animComponent.Alive())
        {
            VXDebug.LogError("[Error]: animComponent is null ");
            return null;
        }
        if (_animComponent[name] is not { } state)
        {
            VXDebug.LogError("[Error]: invalid animation name " + name);
            return null;
        }
        return state;
    }

    /// <summary>Watches the animation until it ends; a new watch replaces the old.</summary>
    public void SetEventAnimationKey(ClipState? state, float time)
    {
        StopAllRoutines();
        StartRoutine(EndWatch(time));
    }

    public void OnEventAnimationKey(ClipEvent animEvent) { }

    IEnumerator EndWatch(float time)
    {
        while (true)
        {
            var name = _animState?.Name ?? "";
            // A missing component counts as no longer playing.
            if (!_animComponent.Alive() || !_animComponent.IsPlaying())
            {
                // If playing ends before the one-time callback is due, only this one is called and
                // _callbackOnce stays set.
                _callback?.Invoke(name);
                yield break;
            }
            if (_callbackOnce is { } once)
            {
                // Time adds up only while a one-time callback is set. From 0, with a time of 0.5
                // and frames of 0.2 s, the sum goes 0.2, 0.4, 0.6 and the third frame fires.
                timeCount += World.Current.Time.DeltaTime;
                if (timeCount > time)
                {
                    timeCount = 0;
                    // Cleared before the call, so a handler that sets a new one-time callback does
                    // not have it wiped.
                    _callbackOnce = null;
                    once(name);
                }
            }
            yield return null;
        }
    }
}
