/*
 * Delivers a named message to the enabled behaviours of one active object. Both Send overloads
 * walk the components and ask Find for the method that a behaviour's type offers under that name.
 * The untyped path then goes through Call, which fits the argument to the parameter and invokes by
 * reflection. The generic path prefers a cached delegate from TypedCall and falls back to Call
 * when the types differ. FindMethod holds the lookup rules and also serves InvokeScheduler.
 */
using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>
/// Named messages: a method looked up by name on each enabled behaviour of an object and called with an
/// optional argument. Look-ups are cached per type and name; no receiver is required.
/// </summary>
internal static class Messages
{
    /// <summary>
    /// One resolved method, shared by all behaviours of the type it was looked up for; a null
    /// Parameter means it takes none.
    /// </summary>
    sealed class Target(MethodInfo method, MethodInvoker invoker, Type? parameter)
    {
        public readonly MethodInfo Method = method;
        public readonly MethodInvoker Invoker = invoker;
        public readonly Type? Parameter = parameter;
        /// <summary>An Action&lt;Behaviour, T&gt; for the parameter's own type, made on first use; or false when the method cannot take one.</summary>
        public object? Typed;
    }

    static readonly Dictionary<(Type, string), Target?> Cache = new();
    static readonly object Gate = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(SceneObject obj, string methodName, object? argument, bool hasArgument)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            // Checked at each step, so a behaviour that an earlier receiver disabled or destroyed
            // is skipped.
            if (list[i] is not Behaviour b || !b.enabled || b.IsDestroyed) continue;
            var target = Find(b.GetType(), methodName);
            if (target == null) continue;
            Call(b, target, argument, hasArgument);
        }
    }

    /// <summary>As <see cref="Send"/>; a value argument that matches the parameter's type reaches it unboxed.</summary>
    public static void Send<T>(SceneObject obj, string methodName, T argument)
    {
        if (obj.IsDestroyed || !obj.activeInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.enabled || b.IsDestroyed) continue;
            var target = Find(b.GetType(), methodName);
            if (target == null) continue;
            // The fast path needs an exact type match: an int sent to a float parameter goes
            // through Call, which turns 5 into 5f. There a null argument counts as none, and the
            // parameter gets its default.
            if (target.Parameter == typeof(T) && TypedCall<T>(target) is { } call) call(b, argument);
            else Call(b, target, argument, hasArgument: argument is not null);
        }
    }

    /// <summary>
    /// Requires T to be the target's parameter type, since Typed holds one delegate made for that
    /// type. Typed is null until tried and false once refused, so the reflection below is done once
    /// per target.
    /// </summary>
    static Action<Behaviour, T>? TypedCall<T>(Target target)
    {
        if (target.Typed is Action<Behaviour, T> ready) return ready;
        if (target.Typed is false) return null;
        lock (Gate)
        {
            // Tested again under the lock, as another thread may have filled it in meanwhile.
            if (target.Typed == null)
            {
                var m = target.Method;
                // An Action cannot return a value, so only void instance methods qualify. The
                // receiver type is known only at run time, which is why the generic helper is
                // itself called by reflection.
                target.Typed = m.ReturnType == typeof(void) && !m.IsStatic && m.DeclaringType != null
                    ? typeof(Messages).GetMethod(nameof(MakeTypedCall), BindingFlags.Static | BindingFlags.NonPublic)!
                        .MakeGenericMethod(m.DeclaringType, typeof(T)).Invoke(null, new object[] { m })
                    : false;
            }
            return target.Typed as Action<Behaviour, T>;
        }
    }

    static Action<Behaviour, T> MakeTypedCall<TReceiver, T>(MethodInfo method) where TReceiver : class
    {
        var call = method.CreateDelegate<Action<TReceiver, T>>();
        // The cast goes through object because nothing ties TReceiver to Behaviour at compile
        // time. It holds because the method was found on the behaviour's own type or a base of it.
        return (b, argument) => call((TReceiver)(object)b, argument);
    }

    static void Call(Behaviour b, Target target, object? argument, bool hasArgument)
    {
        // A method without parameters still receives the message; the argument is dropped.
        if (target.Parameter == null)
        {
            target.Invoker.Invoke(b);
            return;
        }
        object? arg = hasArgument ? Convert(argument, target.Parameter) : Default(target.Parameter);
        target.Invoker.Invoke(b, arg);
    }

    static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        // Numbers are converted by value, with midpoints rounded to even: 2.5 sent to an int
        // parameter arrives as 2, and 3.5 as 4. Enums are not primitive, so an int sent to one
        // throws below.
        if (to.IsPrimitive && value is IConvertible) return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        throw new ArgumentException($"message argument of type {value.GetType().Name} does not fit parameter type {to.Name}");
    }

    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    public static MethodInfo? FindMethod(Type type, string name, bool parameterless)
    {
        // Goes from the most derived type upwards, one level at a time, which also reaches private
        // methods of base classes.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? withArg = null;
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                // Within one level a parameterless method wins over one with an argument, but a
                // one-argument method on a derived type wins over a parameterless one on its base.
                if (n == 0) return m;
                if (n == 1 && !parameterless) withArg ??= m;
            }
            if (withArg != null) return withArg;
        }
        return null;
    }

    static Target? Find(Type type, string name)
    {
        lock (Gate)
        {
            // A null hit is a cached miss, so types without the method are searched only once.
            if (Cache.TryGetValue((type, name), out var t)) return t;
            var m = FindMethod(type, name, parameterless: false);
            t = m == null ? null : new Target(m, MethodInvoker.Create(m), m.GetParameters().Length == 1 ? m.GetParameters()[0].ParameterType : null);
            Cache[(type, name)] = t;
            return t;
        }
    }
}
