using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Weapons;

// Picks the targets of a volley: the active ordinary enemies strictly nearer than a reach to a point in the
// plane, nearest first, at most a given number. Equal distances keep the scene's order. Mini bosses are never
// picked. One scan and one sort per call, into lists kept between calls, so a volley allocates nothing.
internal sealed class NearestEnemies
{
    private readonly List<Enemy> mScene = [];
    private Candidate[] mCandidates = new Candidate[64];

    private readonly struct Candidate(float distanceSquared, int order, Enemy enemy) : IComparable<Candidate>
    {
        public readonly float DistanceSquared = distanceSquared;
        public readonly int Order = order;
        public readonly Enemy Enemy = enemy;

        public int CompareTo(Candidate other)
        {
            var byDistance = DistanceSquared.CompareTo(other.DistanceSquared);
            return byDistance != 0 ? byDistance : Order.CompareTo(other.Order);
        }
    }

    public void Find(Engine engine, Vector3 from, float reach, int count, List<Enemy> into)
    {
        into.Clear();
        mScene.Clear();
        engine.FindObjectsOfType(mScene);
        var reachSquared = reach * reach;
        var found = 0;
        for (var i = 0; i < mScene.Count; i++)
        {
            var enemy = mScene[i];
            var distanceSquared = Planar.DistanceSquared(from, enemy.Transform.Position);
            if (distanceSquared >= reachSquared) continue;
            if (found == mCandidates.Length) Array.Resize(ref mCandidates, found * 2);
            mCandidates[found++] = new Candidate(distanceSquared, i, enemy);
        }
        Array.Sort(mCandidates, 0, found);
        for (var i = 0; i < found && i < count; i++) into.Add(mCandidates[i].Enemy);
        Array.Clear(mCandidates, 0, found);
        mScene.Clear();
    }
}
