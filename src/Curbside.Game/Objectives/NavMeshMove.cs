using Curbside.Engine.Animation;

namespace Curbside.Game;

/// <summary>Sends its walker to the goal once, as it starts; a goal that moves later is not followed.</summary>
public sealed class NavMeshMove : Component
{
    public Transform? goal;

    protected override void Start()
    {
        Log.Info("start of mav mesh move ");
        var agent = GetComponent<NavigationAgent>();
        if (agent is null) { Log.Error($"Nav Mesh Move on '{Name}' has no navigation agent."); return; }
        if (goal is null) { Log.Error($"Nav Mesh Move on '{Name}' has no goal."); return; }
        agent.SetDestination(goal.Position);
    }
}
