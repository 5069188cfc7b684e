using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Shows exactly one of its state objects (none for an index outside the list).</summary>
public sealed class GameObjectStateChanger : Behaviour
{
    public GameObject?[] states = [];

    public void SetState(int state)
    {
        for (var i = 0; i < states.Length; i++)
        {
            states[i]?.SetActive(i == state);
        }
    }
}
