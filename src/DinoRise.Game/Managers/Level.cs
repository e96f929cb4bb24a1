using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>One step of the game manager's level list; only the number of <see cref="enemies"/> is read.</summary>
public class Level
{
    public int EnemiesCount;
    public List<Enemy> enemies = new();
    public GameObject? BoundaryToDisable;
    public Transform? spawnPoint;
    public Vector3 CamOffset;
}
