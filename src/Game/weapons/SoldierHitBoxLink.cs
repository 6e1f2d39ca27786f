using System.Reflection;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Finds a soldier's hit box on a struck object and hands it the player's damage. The soldier kit
/// names the component "SoldierHitBox" with <c>DamageByPlayer(float)</c>; it is matched by that name
/// so the shot resolves the same whether or not the kit is built into this game yet.
/// </summary>
public static class SoldierHitBoxLink
{
    public const string TypeName = "SoldierHitBox";
    public const string MethodName = "DamageByPlayer";

    static readonly Dictionary<Type, MethodInvoker?> _byType = new();

    /// <summary>The hit box component on <paramref name="obj"/>, or null.</summary>
    public static Component? Find(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (Invoker(components[i].GetType()) != null) return components[i];
        return null;
    }

    public static void DamageByPlayer(Component hitBox, float amount) => Invoker(hitBox.GetType())?.Invoke(hitBox, amount);

    static MethodInvoker? Invoker(Type type)
    {
        if (_byType.TryGetValue(type, out var invoker)) return invoker;
        MethodInfo? method = type.Name == TypeName
            ? type.GetMethod(MethodName, BindingFlags.Public | BindingFlags.Instance, [typeof(float)])
            : null;
        invoker = method != null ? MethodInvoker.Create(method) : null;
        _byType[type] = invoker;
        return invoker;
    }
}
