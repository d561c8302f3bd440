/*
 * Lets actions and movement set animator parameters by name without knowing which ones a body has.
 * Until Initialize finds an Animator, writes do nothing.
 */
using Engine.Animation;
using Engine.Logging;

namespace Fernhollow.AI;

/// <summary>Safe access to a creature's animator: parameters the body lacks are skipped.</summary>
public sealed class EntityAnimation
{
    AIBrain? m_Brain;
    Animator? m_Animator;

    public AIBrain? Brain => m_Brain;

    public void Initialize(AIBrain brain)
    {
        m_Brain = brain;
        m_Animator = brain.GetComponent<Animator>();
    }

    /// <summary>
    /// EntityMovement also asks this to choose a gait: a body without the run parameter walks.
    /// </summary>
    public bool ParameterExists(string paramName) => m_Animator is not null && m_Animator.ParameterCount > 0 && m_Animator.HasParameter(paramName);

    public void SetTrigger(string paramName)
    {
        if (ParameterExists(paramName)) m_Animator!.SetTrigger(paramName);
    }

    public void ToggleBool(string paramName, bool value)
    {
        if (ParameterExists(paramName)) m_Animator!.SetBool(paramName, value);
    }

    public bool IsBoolToggled(string paramName)
    {
        if (ParameterExists(paramName)) return m_Animator!.GetBool(paramName);
        // Logged, unlike in the setters, because false alone would look like a bool that is off.
        Log.Error("Parameter with name " + paramName + " does not exist.", m_Brain);
        return false;
    }
}
