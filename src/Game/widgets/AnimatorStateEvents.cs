using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Watches the animator on its object and raises enter, update and exit events per layer: a state is entered
/// as soon as a transition into it begins, updated every frame from then on (during the transition too), and
/// the state left is reported as exited when the transition ends, after the new state's enter. The first frame
/// enters every layer's state.
/// </summary>
public class AnimatorStateEvents : Behaviour
{
    public delegate void StateEvent(Animator animator, AnimatorStateInfo stateInfo, int layerIndex);

    public event StateEvent? onStateEnter;
    public event StateEvent? onStateUpdate;
    public event StateEvent? onStateExit;

    private AnimatorStateInfo[] mLayerLastStateInfos = [];
    private Animator? mAnimator;
    private int[] mLayerLastStateNameHash = [];
    private bool[] mLayerStateIsInTranslated = [];

    protected override void Start()
    {
        mAnimator = GetComponent<Animator>();
        if (mAnimator == null)
        {
            Log.Error("AnimatorStateEvents needs an animator on its object");
            return;
        }
        int layers = mAnimator.LayerCount;
        mLayerLastStateInfos = new AnimatorStateInfo[layers];
        mLayerLastStateNameHash = new int[layers];
        Array.Fill(mLayerLastStateNameHash, -1);
        mLayerStateIsInTranslated = new bool[layers];
    }

    protected override void Update()
    {
        var animator = mAnimator;
        if (animator == null) return;
        for (int layer = 0; layer < mLayerLastStateNameHash.Length; layer++)
        {
            AnimatorStateInfo info;
            if (animator.IsInTransition(layer))
            {
                info = animator.GetNextAnimatorStateInfo(layer);
                if (!mLayerStateIsInTranslated[layer])
                {
                    mLayerLastStateInfos[layer] = animator.GetCurrentAnimatorStateInfo(layer);
                    mLayerStateIsInTranslated[layer] = true;
                }
            }
            else
            {
                info = animator.GetCurrentAnimatorStateInfo(layer);
                if (mLayerStateIsInTranslated[layer])
                {
                    mLayerStateIsInTranslated[layer] = false;
                    OnStateExit(animator, mLayerLastStateInfos[layer], layer);
                }
            }
            if (info.FullPathHash != mLayerLastStateNameHash[layer])
            {
                mLayerLastStateNameHash[layer] = info.FullPathHash;
                OnStateEnter(animator, info, layer);
            }
            else OnStateUpdate(animator, info, layer);
        }
    }

    protected virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateEnter?.Invoke(animator, stateInfo, layerIndex);

    protected virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateUpdate?.Invoke(animator, stateInfo, layerIndex);

    protected virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => onStateExit?.Invoke(animator, stateInfo, layerIndex);
}
