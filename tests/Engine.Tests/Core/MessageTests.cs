/*
 * Checks which behaviours a message reaches when it is sent by method name up, down or on one
 * object. Receivers sit on the root, a leaf and a sibling, with an empty object between root and
 * leaf, and their counters show who was called.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class MessageTests
{
    sealed class Receiver : Behaviour
    {
        public float damage;
        public int pings;
        /// <summary>
        /// Private, and never called directly here: messages find these methods by name.
        /// </summary>
        void Damage(float amount) => damage += amount;
        void Ping() => pings++;
    }

    [Fact]
    public void Messages_reach_ancestors_and_children_and_need_no_receiver()
    {
        using var world = TestWorld.Create();
        var root = new SceneObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var sibling = root.AddChild("sibling");
        var rRoot = root.AddComponent<Receiver>();
        var rLeaf = leaf.AddComponent<Receiver>();
        var rSibling = sibling.AddComponent<Receiver>();

        leaf.SendMessageUpwards("Damage", 10f);   // mid has no receiver: fine
        Assert.Equal(10f, rLeaf.damage);
        Assert.Equal(10f, rRoot.damage);
        Assert.Equal(0f, rSibling.damage);

        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { 1, 1, 1 }, new[] { rRoot.pings, rLeaf.pings, rSibling.pings });

        // A disabled behaviour and an inactive object must both be passed over, so just the root's
        // total grows.
        rLeaf.enabled = false;
        sibling.SetActive(false);
        root.BroadcastMessage("Damage", 5); // an int reaches a float parameter
        Assert.Equal(15f, rRoot.damage);
        Assert.Equal(10f, rLeaf.damage);
        Assert.Equal(0f, rSibling.damage);
        root.SendMessage("Damage", 2); // so does an unboxed int
        Assert.Equal(17f, rRoot.damage);

        // Passes if nothing is thrown.
        root.SendMessage("NobodyHasThis", 1f);
    }
}
