using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>A policy source that counts its requests and answers each from a script, at once or when told.</summary>
internal sealed class ScriptedPolicy : IPolicySource
{
    private readonly Queue<PolicyAnswer> _answers = new();
    private readonly List<Action<PolicyAnswer>> _waiting = new();

    public ScriptedPolicy(params PolicyAnswer[] answers)
    {
        foreach (PolicyAnswer answer in answers)
        {
            _answers.Enqueue(answer);
        }
    }

    public int Requests { get; private set; }

    /// <summary>Requests are held until <see cref="Answer"/> instead of being answered at once.</summary>
    public bool Hold { get; set; }

    public void RequestPolicy(Action<PolicyAnswer> onAnswer)
    {
        Requests++;
        if (Hold)
        {
            _waiting.Add(onAnswer);
            return;
        }

        onAnswer(Next());
    }

    public void Answer()
    {
        Action<PolicyAnswer>[] waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (Action<PolicyAnswer> callback in waiting)
        {
            callback(Next());
        }
    }

    private PolicyAnswer Next() => _answers.Count > 0 ? _answers.Dequeue() : new PolicyAnswer(0, "The policy.");
}
