using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

/// <summary>Moves every navigation agent once a frame, before the animation update.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime _rt;
    private readonly List<NavAgent> _agents = new();

    internal NavigationSystem(Runtime rt) => _rt = rt;

    public int AgentCount => _agents.Count;
    internal void Add(NavAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Remove(NavAgent a) => _agents.Remove(a);

    internal void Update(float dt)
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(dt);
    }

    internal void Clear() => _agents.Clear();
}
