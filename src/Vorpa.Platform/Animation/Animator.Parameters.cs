/*
 * Gives game code typed access to one animator's parameter values. Each typed accessor asks Index
 * for a slot; −1 makes a setter do nothing and a getter return false or zero. Bools, integers and
 * triggers live in _ints and floats in _floats, but both arrays have a slot for every parameter,
 * so one index fits either.
 */
namespace Vorpa.Platform;

/// <summary>The animator's parameter values, read and written by name. An unknown name is logged and ignored.</summary>
public sealed partial class Animator
{
    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _ints[i] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && _ints[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            // Setting a trigger twice before a transition fires counts once, since this is a flag
            // and not a counter.
            _ints[i] = 1;
        }
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _ints[i] = 0;
        }
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    /// <summary>
    /// Looks at Machine without binding or logging, so a name can be probed without a warning; the
    /// type is not checked.
    /// </summary>
    public bool HasParameter(string name) => Machine != null && Machine.FindParameter(name) >= 0;

    private int Index(string name, AnimatorParameterType type)
    {
        // Must come before the lookup: a machine that grew from three parameters to four would
        // otherwise yield index 3 for arrays of length 3.
        Bind();
        int i = _bound?.FindParameter(name) ?? -1;
        if (i < 0)
        {
            Log.Warning("Animator on '" + Name + "' has no parameter '" + name + "'.");
            return -1;
        }

        // Without this test, reading a float parameter as an integer would quietly return its
        // unused slot in _ints.
        if (_bound!.Parameters[i].Type != type)
        {
            Log.Warning("Animator on '" + Name + "': parameter '" + name + "' is " + _bound.Parameters[i].Type + ", not " + type + ".");
            return -1;
        }

        return i;
    }
}
