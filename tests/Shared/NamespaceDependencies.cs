using System.Reflection;
using System.Reflection.Emit;

namespace Tests.Shared;

/// <summary>Which namespaces of an assembly use which: through base types, fields, signatures, attributes and the
/// types, methods and fields that method bodies name (read from their IL), with compiler-made types (lambdas,
/// iterators, async state machines) counted for the type that holds them.</summary>
internal static class NamespaceDependencies
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>For each namespace of <paramref name="assembly"/>, cut to its first <paramref name="segments"/> parts, the
    /// others of it that it uses, each with one use that shows why.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly, int segments)
    {
        string NamespaceOf(Type type) => string.Join('.', (Outermost(type).Namespace ?? "").Split('.').Take(segments));

        var graph = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (Type type in assembly.GetTypes())
        {
            string from = NamespaceOf(type);
            if (!graph.TryGetValue(from, out Dictionary<string, string>? edges))
                graph[from] = edges = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (Type used in Uses(type))
            {
                if (used.Assembly != assembly)
                    continue;
                string to = NamespaceOf(used);
                if (to != from)
                    edges.TryAdd(to, Outermost(type).FullName + " uses " + Outermost(used).FullName);
            }
        }
        return graph;
    }

    /// <summary>The groups of namespaces that reach each other (Tarjan's strongly connected components of more than one).</summary>
    public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();
        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (string next in graph[node].Keys)
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (stack.Contains(next))
                    low[node] = Math.Min(low[node], index[next]);
            }
            if (low[node] != index[node])
                return;
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                group.Add(member);
            }
            while (member != node);
            if (group.Count > 1)
                cycles.Add([.. group.Order(StringComparer.Ordinal)]);
        }
        foreach (string node in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(node))
                Visit(node);
        }
        return cycles;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is not null)
            type = type.DeclaringType;
        return type;
    }

    private static IEnumerable<Type> Uses(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter || !found.Add(t))
                return;
            if (t.HasElementType)
                Add(t.GetElementType());
            if (t.IsGenericType)
            {
                foreach (Type argument in t.GetGenericArguments())
                    Add(argument);
                if (!t.IsGenericTypeDefinition)
                    Add(t.GetGenericTypeDefinition());
            }
        }
        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (CustomAttributeData attribute in attributes)
                Add(attribute.AttributeType);
        }

        Add(type.BaseType);
        foreach (Type face in type.GetInterfaces())
            Add(face);
        AddAttributes(type.CustomAttributes);
        foreach (FieldInfo field in type.GetFields(Declared))
        {
            Add(field.FieldType);
            AddAttributes(field.CustomAttributes);
        }
        foreach (PropertyInfo property in type.GetProperties(Declared))
            Add(property.PropertyType);
        foreach (EventInfo e in type.GetEvents(Declared))
            Add(e.EventHandlerType);
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m)
                Add(m.ReturnType);
            foreach (ParameterInfo parameter in method.GetParameters())
                Add(parameter.ParameterType);
            AddAttributes(method.CustomAttributes);
            foreach (Type used in BodyUses(method))
                Add(used);
        }
        return found;
    }

    /// <summary>The types that a method's IL names: in type tokens and as the owners of the methods and fields it touches.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach ((OpCode op, int token) in IlInstructions.Of(method))
        {
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                }
                catch (ArgumentException)
                {
                }
                switch (member)
                {
                    case Type t:
                        yield return t;
                        break;
                    case MethodBase called:
                        if (called.DeclaringType is { } owner)
                            yield return owner;
                        if (called is MethodInfo { IsGenericMethod: true } generic)
                        {
                            foreach (Type argument in generic.GetGenericArguments())
                                yield return argument;
                        }
                        break;
                    case FieldInfo field:
                        if (field.DeclaringType is { } holder)
                            yield return holder;
                        yield return field.FieldType;
                        break;
                }
            }
        }
    }
}
