/*
 * Turns scene and prefab JSON into objects in two passes: building makes the objects and
 * components and sets plain values, while references between objects wait in a list until Finish,
 * because their targets may be built later. Begin, BuildNext and End build a scene in steps;
 * LoadFile, LoadText and Instantiate do it in one call. Problems gather in one errors list, which
 * Finish throws as a single exception. A loader serves one load, as its errors, counts and lists
 * are not reset. ReadFile and Prepare need no loader and only do work ahead of the build.
 */
using Engine.Core;
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>Builds scenes and prefab instances from their JSON files. All or nothing: every problem is collected with
/// its file, object path and field, and any problem refuses the whole load.</summary>
internal sealed class SceneLoader
{
    /// <summary>How many objects one load may make. No level comes near it; prefabs that hold copies of prefabs that
    /// hold copies can multiply into millions, which would take the game's memory and time before any error.</summary>
    public const int MaxObjects = 20000;

    /// <summary>More components than any object needs; a file with more is refused before it costs a long load.</summary>
    public const int MaxComponents = 64;

    /// <summary>How far from the world's middle an object may be placed.</summary>
    public const float WorldBound = 10000;

    /// <summary>The largest part of a scale.</summary>
    public const float MaxScale = 1000;

    /// <summary>
    /// Keyed by the exact component type and shared by all loads. Prepare may fill these caches on
    /// a worker while a build reads them, so they are concurrent maps.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> requiredFields = new();

    // A scene sets the same few fields of the same types over and over: each looked up (and its range read) once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name), FieldInfo?> fields = new();
    /// <summary>
    /// Null is a stored answer here and in the map of fields: it records that the field has no
    /// range, or that the type has no such settable field, so the search is not repeated.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<FieldInfo, SceneRangeAttribute?> ranges = new();

    /// <summary>
    /// The keys an object entry may have. The list also tells FindShorthand what can't be a
    /// shorthand and BuildShorthand what isn't a component field, so a new object field has to be
    /// added here as well as where it is read, or BuildObject reports it as unknown.
    /// </summary>
    private static readonly HashSet<string> objectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides"];
    /// <summary>
    /// In an override these choose the component and don't set anything on it, so SetFields passes
    /// over them.
    /// </summary>
    private static readonly HashSet<string> overrideKeys = ["path", "type", "index"];
    private static readonly HashSet<string> typeField = ["type"];
    private static readonly HashSet<string> noFields = [];

    private readonly Scene scene;
    private readonly List<string> errors = [];
    /// <summary>
    /// Filled by Site.ReadValue and worked off by ResolveReferences. In between, SetFields drops
    /// the entries of a field that is set again, and Remove drops those held by removed objects.
    /// </summary>
    private readonly List<PendingReference> references = [];
    /// <summary>
    /// Run by Finish in the order the components were built, and only when nothing else went wrong.
    /// </summary>
    private readonly List<(ISceneLoadCheck Check, string Place)> checks = [];
    // Components with fields the data must set, checked once the references are resolved.
    private readonly List<(Component Component, string Place)> required = [];
    /// <summary>
    /// Objects already reported for having too many components, so that an entry with a hundred of
    /// them gives one error and not dozens.
    /// </summary>
    private readonly HashSet<SceneObject> crowded = [];
    /// <summary>
    /// The prefabs and templates being built right now, the innermost on top. A name that is
    /// already here would contain itself; a prefab placed twice side by side is fine, because it is
    /// popped in between.
    /// </summary>
    private readonly Stack<string> prefabStack = new();
    /// <summary>
    /// The names of the objects each removal took out, and where it was asked for. They serve only
    /// to explain a reference that no longer finds its target.
    /// </summary>
    private readonly List<(HashSet<string> Names, string Where)> removals = [];
    /// <summary>
    /// Counts objects made, not objects kept: one that an override removes again still counts
    /// towards MaxObjects.
    /// </summary>
    private int objectCount;
    /// <summary>
    /// Owned by the loader from Begin until End disposes it. It stays null in a loader made by
    /// Instantiate, which has no scene file.
    /// </summary>
    private JsonDocument? doc;
    /// <summary>
    /// A mutable struct, so the field can't be readonly: MoveNext would then advance a copy and the
    /// build would stay at the first object.
    /// </summary>
    private JsonElement.ArrayEnumerator roots;
    private string file = "";
    private readonly List<SceneObject> last = [];
    /// <summary>
    /// Keeps the first template's name after that template is finished, so a second one is refused;
    /// building, by contrast, is set only while a template still has steps to do.
    /// </summary>
    private string? template;
    private TemplateBuild? building;

    private SceneLoader(Scene scene) => this.scene = scene;

    /// <summary>Reads a scene file into a new scene that has not woken yet.</summary>
    public static Scene LoadFile(Runtime runtime, string name, string path)
    {
        var (file, doc) = ReadFile(path);
        return Build(runtime, name, file, doc);
    }

    /// <summary>
    /// The file argument only names the text in error messages; nothing is read from it.
    /// </summary>
    public static Scene LoadText(Runtime runtime, string name, string file, string json) => Build(runtime, name, file, Parse(file, json));

    /// <summary>Reads and parses a scene file, and nothing more: safe off the frame thread. The caller builds it with
    /// <see cref="Begin"/>.</summary>
    public static (string File, JsonDocument Doc) ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both "not found" exceptions derive from IOException, so the filter above lets them
            // in and they get a plain message here in place of the system's text.
            throw new SceneLoadException(ContentJson.Name(path) + ": " + (e is FileNotFoundException or DirectoryNotFoundException ? "no such scene file" : e.Message));
        }
        string file = ContentJson.Name(path);
        return (file, Parse(file, text));
    }

    /// <summary>Pays on the caller's thread (a worker, while the frames go on) what building <paramref name="doc"/>
    /// would first pay on the frame thread: the prefab files it names read and parsed, its component types and their
    /// fields looked up. Only a head start: it never throws, and whatever is wrong is named by the build.</summary>
    public static void Prepare(JsonDocument doc) => Prepare(doc.RootElement, []);

    /// <summary>
    /// Walks the JSON by its shape alone: any object with a "type" text is tried as a component and
    /// any with a "prefab" text as an instance. A wrong guess costs a lookup and changes nothing.
    /// The set holds the prefab names already visited.
    /// </summary>
    private static void Prepare(JsonElement element, HashSet<string> prefabs)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
                Prepare(item, prefabs);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
            return;
        Type? component = element.TryGetProperty("type", out JsonElement typeName) && typeName.ValueKind == JsonValueKind.String
            ? ComponentTypes.Find(typeName.GetString()!, out _) : null;
        if (component is not null)
            PrepareType(component);
        if (element.TryGetProperty("prefab", out JsonElement prefab) && prefab.ValueKind == JsonValueKind.String)
            PreparePrefab(prefab.GetString()!, prefabs);
        foreach (JsonProperty p in element.EnumerateObject())
        {
            // RangeOf and FindField are called for what they leave in their caches. In an object
            // that is no component, a key outside objectKeys may be a shorthand, and its prefab
            // and component type are prepared instead.
            if (component is not null && FindField(component, p.Name) is { } field)
                _ = RangeOf(field);
            else if (component is null && !objectKeys.Contains(p.Name) && ComponentTypes.FindShorthand(p.Name, out _) is { } shorthandBase)
                PrepareShorthand(shorthandBase, p.Value, prefabs);
            Prepare(p.Value, prefabs);
        }
    }

    private static void PreparePrefab(string name, HashSet<string> prefabs)
    {
        // Add returns false for a name seen before. That saves repeated work and also ends the
        // walk when two prefabs contain each other.
        if (!prefabs.Add(name))
            return;
        JsonElement root;
        try
        {
            root = PrefabCache.Get(name);
        }
        catch (Exception e) when (e is SceneLoadException or ContentException)
        {
            return;
        }
        Prepare(root, prefabs);
    }

    /// <summary>
    /// Follows the choices BuildShorthand will make, the shorthand's prefab first and then the type
    /// named by prefix and word, so the same files and types are ready when it runs. A change to
    /// one belongs in the other too.
    /// </summary>
    private static void PrepareShorthand(Type baseType, JsonElement word, HashSet<string> prefabs)
    {
        var shorthand = (SceneShorthandAttribute)baseType.GetCustomAttributes(typeof(SceneShorthandAttribute), inherit: false)[0];
        if (shorthand.Prefab.Length > 0)
            PreparePrefab(shorthand.Prefab, prefabs);
        if (word.ValueKind != JsonValueKind.String || ComponentTypes.Find(shorthand.TypePrefix + word.GetString(), out _) is not { } type)
            return;
        PrepareType(type);
        foreach (string name in shorthand.WordFields)
        {
            if (FindField(type, name) is { } field)
                _ = RangeOf(field);
        }
    }

    private static void PrepareType(Type type)
    {
        // The result is dropped; the call is made to fill the requiredFields cache.
        _ = RequiredFields(type);
        _ = ComponentTypeInfo.Of(type);
    }

    /// <summary>A scene built from <paramref name="doc"/> root object by root object (<see cref="BuildNext"/>), so the
    /// work can spread over frames; <see cref="End"/> checks it whole. Takes the document and disposes it.</summary>
    public static SceneLoader Begin(Runtime runtime, string name, string file, JsonDocument doc)
    {
        var loader = new SceneLoader(new Scene(name, runtime)) { doc = doc, file = file };
        try
        {
            JsonElement root = doc.RootElement;
            // Without a list of objects there is nothing to build, so this throws at once. Unknown
            // fields beside the list are only collected, to be reported together with whatever the
            // build finds.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException(file + ": expected an object with an \"objects\" list");
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name != "objects")
                    loader.errors.Add(file + ": unknown field '" + p.Name + "'");
            }
            // The enumerator reads from doc, so the document has to stay open until the last root
            // object is built.
            loader.roots = objects.EnumerateArray();
        }
        catch
        {
            // The caller gets no loader on which to call End, so the document is closed here.
            doc.Dispose();
            throw;
        }
        return loader;
    }

    /// <summary>Builds the next root object (or the template's next); false when none is left.</summary>
    public bool BuildNext()
    {
        // True after End, and in a loader that has no scene file.
        if (doc is null)
            return false;
        // A template under way goes on before the next root entry is read, one step a call. True
        // means that a step was taken, not that an object was made: a refused entry also returns
        // true, with its error collected.
        if (building is not null)
        {
            BuildTemplateNext(building);
            return true;
        }
        if (!roots.MoveNext())
            return false;
        JsonElement element = roots.Current;
        // Asked before BuildObject, because a template yields several root objects and BuildPrefab
        // refuses it.
        if (TemplateOf(element) is { } placed)
        {
            if (template is null)
                building = BeginTemplate(element, placed, file);
            else
                errors.Add(file + ": object /" + placed + ": a scene takes one template, and it already has " + template);
            // Set even when BeginTemplate found no usable list, so a second template is reported
            // in that case too.
            template ??= placed;
            return true;
        }
        SceneObject? obj = BuildObject(element, file, parent: null, prefabRoot: null, "");
        if (obj is not null)
            scene.AddRoot(obj);
        return true;
    }

    /// <summary>Builds what is left and checks the scene: its references, its components' own checks.</summary>
    public Scene End()
    {
        try
        {
            // Works straight after Begin as well as after any number of BuildNext calls: it takes
            // whatever steps remain.
            while (BuildNext())
            {
            }
            // What the template places after the scene's own objects.
            foreach (SceneObject obj in last)
                scene.AddRoot(obj);
            last.Clear();
            Finish();
            return scene;
        }
        finally
        {
            // Runs also when Finish throws. Only the scene's own document is closed; the prefab
            // documents belong to PrefabCache and are shared with later loads.
            doc?.Dispose();
            doc = null;
        }
    }

    private static Scene Build(Runtime runtime, string name, string file, JsonDocument doc) => Begin(runtime, name, file, doc).End();

    /// <summary>Builds a prefab instance for code at run time; it wakes when attached to a woken scene.</summary>
    public static SceneObject Instantiate(Scene scene, string prefabName, Transform? parent)
    {
        var loader = new SceneLoader(scene);
        // "(code)" stands where messages otherwise name the file and object that asked for the
        // prefab.
        SceneObject? obj = loader.BuildPrefab(prefabName, "(code)", parent, "");
        loader.Finish();
        // Not null here: each way BuildPrefab returns null leaves an error in the list, and Finish
        // throws when there is one.
        return obj!;
    }

    /// <summary>Counts one more object; past the limit, names the first object over it and refuses the rest.</summary>
    private bool Counted(string where)
    {
        // Objects 1 to 20000 pass. Number 20001 adds the error, and from 20002 on the refusal is
        // silent. A refused object's children aren't read either, which is what stops prefabs from
        // multiplying.
        if (++objectCount <= MaxObjects)
            return true;
        if (objectCount == MaxObjects + 1)
            errors.Add(where + ": more than " + MaxObjects.ToString(CultureInfo.InvariantCulture) + " objects in one scene; do its prefabs hold copies of each other?");
        return false;
    }

    /// <summary>
    /// The order matters: references first, then required fields, which may be references
    /// themselves, then the components' own checks, which expect complete data.
    /// </summary>
    private void Finish()
    {
        // After a build error some objects may be missing, and references to them would only add
        // errors that follow from the first.
        if (errors.Count == 0)
            ResolveReferences();
        foreach (var (component, place) in required)
        {
            foreach (FieldInfo field in RequiredFields(component.GetType()))
            {
                // GetValue boxes a plain number or struct, so those are not null here; only fields
                // of reference or nullable types can be found missing.
                if (field.GetValue(component) is null)
                    errors.Add(place + "." + field.Name + ": required, and not given");
            }
        }
        // The condition is tested once, before the loop, so a check that fails doesn't keep the
        // later components from reporting theirs.
        if (errors.Count == 0)
        {
            foreach (var (check, place) in checks)
            {
                try
                {
                    check.CheckOnLoad(new SceneLoadCheck(errors, place));
                }
                catch (Exception e)
                {
                    // An exception from one component's check becomes an error with its place, and
                    // the remaining checks still run.
                    errors.Add(place + ": its check failed: " + e.Message);
                }
            }
        }
        // One exception carries the whole list, a problem to a line, with each line after the
        // first indented by two spaces.
        if (errors.Count > 0)
            throw new SceneLoadException(string.Join(Environment.NewLine + "  ", errors));
    }

    /// <summary>
    /// Turns the parser's ContentException into the SceneLoadException that the loading methods
    /// throw for their other problems.
    /// </summary>
    private static JsonDocument Parse(string file, string json)
    {
        try
        {
            return ContentJson.ParseText(json, file);
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message);
        }
    }

    /// <summary>
    /// Builds one entry of a list of objects, in one of three forms: a shorthand, a prefab instance
    /// or a plain object. Null means the entry was refused with an error recorded and its contents
    /// left unread; callers skip it and go on, to collect more problems. The new object is already
    /// attached when a parent is given; a root is left for the caller to place.
    /// </summary>
    private SceneObject? BuildObject(JsonElement element, string file, Transform? parent, SceneObject? prefabRoot, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file + ": object under '" + (parentPath == "" ? "/" : parentPath) + "': expected an object");
            return null;
        }
        // An entry with a "prefab" is not searched for a shorthand. Without one, prefabName keeps
        // its default value, whose kind is Undefined, and the test below relies on that.
        if (!element.TryGetProperty("prefab", out JsonElement prefabName) && FindShorthand(element, file) is (string key, Type baseType))
            return BuildShorthand(element, key, baseType, file, parent, prefabRoot, parentPath);
        SceneObject? obj;
        string path;
        if (prefabName.ValueKind != JsonValueKind.Undefined)
        {
            if (prefabName.ValueKind != JsonValueKind.String)
            {
                errors.Add(file + ": object under '" + parentPath + "', field prefab: expected a prefab name");
                return null;
            }
            // Used for the path in messages: { "prefab": "Ball", "name": "Left" } under /Box is
            // reported as /Box/Left. With no name given, the path shows the prefab's file name,
            // while the object keeps the name written in the prefab.
            string name = element.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : prefabName.GetString()!;
            path = parentPath + "/" + name;
            // No call to Counted here, because BuildPrefabRoot counts the object. It also gets the
            // parent's path and not this one, as it adds the prefab's own name.
            obj = BuildPrefab(prefabName.GetString()!, file + ": object " + path, parent, parentPath);
            if (obj is null)
                return null;
        }
        else
        {
            if (!element.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 })
            {
                errors.Add(file + ": object under '" + (parentPath == "" ? "/" : parentPath) + "': needs a \"name\"");
                return null;
            }
            path = parentPath + "/" + n.GetString();
            if (!Counted(file + ": object " + path))
                return null;
            obj = new SceneObject(n.GetString()!, scene);
            if (parent is not null)
                parent.AdoptChild(obj.Transform);
        }

        foreach (JsonProperty p in element.EnumerateObject())
        {
            // Only noted; the build goes on so that the entry's other mistakes are found in the
            // same run.
            if (!objectKeys.Contains(p.Name))
                errors.Add(file + ": object " + path + ": unknown field '" + p.Name + "'");
        }
        // For an instance this comes after the prefab's own values and so replaces them.
        // BuildContents then adds to the prefab's components and children, and the overrides go
        // last, when they can reach all of these.
        ApplyObjectFields(obj, element, file, path);
        BuildContents(obj, element, file, path, prefabRoot);
        if (element.TryGetProperty("overrides", out JsonElement overrides))
            ApplyOverrides(obj, overrides, file, path);
        return obj;
    }

    private SceneObject? BuildPrefab(string prefabName, string where, Transform? parent, string parentPath)
    {
        string file = "content/prefabs/" + prefabName + ".prefab.json";
        // If A holds B and B holds A, the second A is refused here, with B's entry named as the
        // place.
        if (prefabStack.Contains(prefabName))
        {
            errors.Add(where + ": prefab " + prefabName + " contains itself");
            return null;
        }
        JsonElement root;
        try
        {
            root = PrefabCache.Get(prefabName);
        }
        catch (SceneLoadException e)
        {
            errors.Add(where + ": " + e.Message);
            return null;
        }
        // BuildNext takes the templates among a scene's root entries before they get here, so this
        // one stands under an object, in a prefab or template, or was asked for by code.
        if (IsTemplate(root))
        {
            errors.Add(where + ": " + prefabName + " is a template of scene objects; it goes straight in a scene's objects list, not under an object or in a prefab");
            return null;
        }
        // On the stack only while its contents are built, so the same prefab can be placed again
        // next to this one.
        prefabStack.Push(prefabName);
        SceneObject? obj = BuildPrefabRoot(root, file, parent, parentPath);
        prefabStack.Pop();
        return obj;
    }

    /// <summary>
    /// The presence of "objects" decides, whatever its value; BeginTemplate checks that it is a
    /// list.
    /// </summary>
    private static bool IsTemplate(JsonElement root) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out _);

    /// <summary>The prefab's name when the entry places a template: a prefab file that holds a list of scene objects.</summary>
    private static string? TemplateOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("prefab", out JsonElement name) || name.ValueKind != JsonValueKind.String)
            return null;
        try
        {
            // Reads and parses the prefab if it isn't cached yet, so the build that follows finds
            // it ready.
            return IsTemplate(PrefabCache.Get(name.GetString()!)) ? name.GetString() : null;
        }
        catch (SceneLoadException)
        {
            // Building the entry as a prefab names the problem.
            return null;
        }
    }

    /// <summary>A template placed in a scene, built one of its objects at a time.</summary>
    private sealed class TemplateBuild(string name, string where, JsonElement element, JsonElement.ArrayEnumerator objects)
    {
        public readonly string Name = name;
        public readonly string Where = where;
        /// <summary>
        /// Kept until the last object is built, because the entry's overrides are applied only
        /// then.
        /// </summary>
        public readonly JsonElement Element = element;
        /// <summary>
        /// Not readonly, for the same reason as the loader's roots: MoveNext has to change this
        /// field and not a copy.
        /// </summary>
        public JsonElement.ArrayEnumerator Objects = objects;
        /// <summary>
        /// The objects built so far, in file order. They join the scene only in PlaceTemplate, once
        /// the overrides have had their chance to change or remove them.
        /// </summary>
        public readonly List<SceneObject> Roots = [];
        /// <summary>
        /// The index in Roots of the first object that goes behind the scene's own; -1 as long as
        /// no marker was read.
        /// </summary>
        public int Rest = -1;

        public string File => "content/prefabs/" + Name + ".prefab.json";
    }

    /// <summary>Checks a template's entry and file; null when it has no list of objects to build.</summary>
    private TemplateBuild? BeginTemplate(JsonElement element, string name, string file)
    {
        string where = file + ": object /" + name;
        foreach (JsonProperty p in element.EnumerateObject())
        {
            // A template has no single object that could take a name or a position, so these are
            // refused here although a prefab instance allows them.
            if (p.Name is not ("prefab" or "overrides"))
                errors.Add(where + ": unknown field '" + p.Name + "'; a template takes only overrides, each naming its object by path");
        }
        string templateFile = "content/prefabs/" + name + ".prefab.json";
        // TemplateOf has just fetched this name and seen an object with "objects" in it, so the
        // GetProperty below finds the field.
        JsonElement root = PrefabCache.Get(name);
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (p.Name != "objects")
                errors.Add(templateFile + ": unknown field '" + p.Name + "'");
        }
        JsonElement objects = root.GetProperty("objects");
        if (objects.ValueKind != JsonValueKind.Array)
        {
            errors.Add(templateFile + ", field objects: expected a list");
            // building stays null then, and the next BuildNext moves on to the scene's next root
            // entry.
            return null;
        }
        return new TemplateBuild(name, where, element, objects.EnumerateArray());
    }

    /// <summary>Builds the template's next object; after its last, applies the scene's overrides to them and places
    /// them: those before its rest marker where the entry stands, those after it (into <see cref="last"/>) behind the
    /// scene's own objects, so that every level keeps one order of waking whatever it adds.</summary>
    private void BuildTemplateNext(TemplateBuild t)
    {
        // Placing is a step of its own: a template with three entries takes four calls, and the
        // fourth applies the overrides and places the objects.
        if (!t.Objects.MoveNext())
        {
            building = null;
            PlaceTemplate(t);
            return;
        }
        JsonElement entry = t.Objects.Current;
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("rest", out JsonElement marker))
        {
            if (marker.ValueKind != JsonValueKind.True || entry.EnumerateObject().Count() > 1)
                errors.Add(t.File + ": the rest marker is { \"rest\": true } on its own");
            else if (t.Rest >= 0)
                errors.Add(t.File + ": a second rest marker");
            // With the entries A, B, marker, C this becomes 2: A and B go in where the template
            // stands, C after the scene's own objects. A second marker is an error and leaves the
            // first one's place as it was.
            t.Rest = t.Rest >= 0 ? t.Rest : t.Roots.Count;
            return;
        }
        // The template's name counts as being built while its entry is, so a prefab inside that
        // leads back to the template is caught as containing itself.
        prefabStack.Push(t.Name);
        // The prefab root is null because these become root objects of the scene: an absolute path
        // in them starts at the scene and can reach objects outside the template.
        SceneObject? obj = BuildObject(entry, t.File, parent: null, prefabRoot: null, "");
        prefabStack.Pop();
        if (obj is not null)
            t.Roots.Add(obj);
    }

    private void PlaceTemplate(TemplateBuild t)
    {
        List<SceneObject> roots = t.Roots;
        // Without a marker the whole template goes in where its entry stands.
        int rest = t.Rest >= 0 ? t.Rest : roots.Count;
        // Has to come before the loop: a removal changes both the list and the place of the
        // marker.
        if (t.Element.TryGetProperty("overrides", out JsonElement overrides))
            ApplyTemplateOverrides(roots, ref rest, overrides, file, t.Where);
        for (int i = 0; i < roots.Count; i++)
        {
            if (i < rest)
                scene.AddRoot(roots[i]);
            else
                last.Add(roots[i]);
        }
    }

    private void ApplyTemplateOverrides(List<SceneObject> roots, ref int rest, JsonElement overrides, string file, string where)
    {
        if (overrides.ValueKind != JsonValueKind.Array)
        {
            errors.Add(where + ", field overrides: expected a list");
            return;
        }
        foreach (JsonElement o in overrides.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object)
            {
                errors.Add(where + ", override: expected an object");
                continue;
            }
            string relative = PathOf(o);
            // Splits off the first name only: "Body/Arm/Hand" gives "Body", looked up among the
            // template's objects, and "Arm/Hand", which Find follows from there.
            string[] parts = relative.Split('/', 2);
            // When two of the template's objects share a name, the first in file order is meant.
            SceneObject? top = roots.Find(r => r.Name == parts[0]);
            SceneObject? target = parts.Length == 1 ? top : top?.Find(parts[1]);
            if (target is null)
            {
                errors.Add(where + ", override: " + (relative.Length == 0 ? "needs a \"path\"" : "no object '" + relative + "'")
                    + " in the template (its objects: " + string.Join(", ", roots.Select(r => r.Name)) + ")");
                continue;
            }
            string path = "/" + relative;
            if (o.TryGetProperty("remove", out _))
            {
                if (!IsRemoval(o, file, path))
                    continue;
                Remove(target, file + ": object " + path);
                // Remove detaches an object from its parent, but one of the template's top objects
                // has none and must be taken off this list, or PlaceTemplate would still add it.
                // For an object further down, IndexOf gives -1 and the list stays as it is.
                int at = roots.IndexOf(target);
                if (at >= 0)
                    roots.RemoveAt(at);
                // With A, B, C and rest at 2, removing A leaves B, C and rest has to become 1;
                // left at 2, it would move C in front of the scene's own objects.
                if (at >= 0 && at < rest)
                    rest--;
                continue;
            }
            ApplyOverride(target, o, file, path);
        }
    }

    /// <summary>
    /// Gives an empty text both for a missing path and for one that is no text. The callers differ
    /// in what that means: ApplyOverrides takes it as the instance itself, while
    /// ApplyTemplateOverrides needs the name of an object.
    /// </summary>
    private static string PathOf(JsonElement o) =>
        o.TryGetProperty("path", out JsonElement p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";

    /// <summary>Whether the override is a well-formed removal: "remove": true beside its path and nothing else.</summary>
    private bool IsRemoval(JsonElement o, string file, string path)
    {
        // The loop runs to the end after a mistake, so each wrong field gets its own error.
        // "remove": false is a mistake too and does not mean "keep".
        bool ok = true;
        foreach (JsonProperty field in o.EnumerateObject())
        {
            if (field.Name == "remove" && field.Value.ValueKind != JsonValueKind.True)
            {
                errors.Add(file + ": object " + path + ", override, field remove: expected true");
                ok = false;
            }
            else if (field.Name is not ("remove" or "path"))
            {
                errors.Add(file + ": object " + path + ", override: a removal takes only its path, not '" + field.Name + "'");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>Takes an object out of the instance before anything wakes, with the references and checks its
    /// components left with the load.</summary>
    private void Remove(SceneObject target, string where)
    {
        // Drops only the references held inside the removed part. Those that point to it from
        // outside stay, and ResolveReferences reports them with the help of the names stored
        // below.
        references.RemoveAll(r => LiesUnder(r.Holder, target));
        var names = new List<SceneObject>();
        target.CollectPreOrder(names);
        removals.Add((names.Select(o => o.Name).ToHashSet(), where));
        checks.RemoveAll(c => c.Check is Component component && LiesUnder(component.SceneObject, target));
        required.RemoveAll(r => LiesUnder(r.Component.SceneObject, target));
        // One of a template's top objects has no parent yet; ApplyTemplateOverrides takes it off
        // its list instead.
        if (target.Transform.Parent is { } parent)
        {
            // The link is kept on both sides, so both are cleared: the parent's list of children
            // and the child's parent.
            parent.RemoveChild(target.Transform);
            target.Transform.ClearParent();
        }
    }

    /// <summary>
    /// Walks up through the parents from obj and counts root itself as lying under root, so a
    /// removal also covers the removed object's own components.
    /// </summary>
    private static bool LiesUnder(SceneObject obj, SceneObject root)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }

    /// <summary>The first of the entry's fields that is a shorthand, and the component base class that claims it.</summary>
    private (string Key, Type Base)? FindShorthand(JsonElement element, string file)
    {
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (objectKeys.Contains(p.Name))
                continue;
            Type? type = ComponentTypes.FindShorthand(p.Name, out string? problem);
            // A key claimed by two classes is reported, and the search goes on with the next key.
            // A key that is no shorthand at all passes quietly here; BuildObject reports it as an
            // unknown field if none is found.
            if (problem is not null)
                errors.Add(file + ": " + problem);
            if (type is not null)
                return (p.Name, type);
        }
        return null;
    }

    /// <summary>An object given by one word, like { "emotion": "SleepZzz" }: see <see cref="SceneShorthandAttribute"/>.</summary>
    private SceneObject? BuildShorthand(JsonElement element, string key, Type baseType, string file, Transform? parent, SceneObject? prefabRoot, string parentPath)
    {
        // Element 0 exists because ComponentTypes lists only base classes that carry exactly one
        // such attribute themselves.
        var shorthand = (SceneShorthandAttribute)baseType.GetCustomAttributes(typeof(SceneShorthandAttribute), inherit: false)[0];
        if (element.GetProperty(key) is not { ValueKind: JsonValueKind.String } value || value.GetString() is not { Length: > 0 } word)
        {
            errors.Add(file + ": object under '" + (parentPath == "" ? "/" : parentPath) + "', field " + key + ": expected a name");
            return null;
        }
        string path = parentPath + "/" + word;
        string at = file + ": object " + path;
        // The class name is the prefix and the word joined: a prefix "Emotion" with the word
        // "SleepZzz" looks for EmotionSleepZzz. The lookup's own reason is dropped, since the
        // message below also names the shorthand and the base class.
        Type? type = ComponentTypes.Find(shorthand.TypePrefix + word, out _);
        // The joined name may fit a component that has nothing to do with this shorthand, so the
        // class must also derive from the one that claims the key.
        if (type is null || type.IsAbstract || !baseType.IsAssignableFrom(type))
        {
            errors.Add(at + ", field " + key + ": unknown " + key + " '" + word + "' (there is no " + baseType.Name + " " + shorthand.TypePrefix + word + ")");
            return null;
        }
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (p.Name is "name" or "overrides")
                errors.Add(at + ": field '" + p.Name + "' does not go with '" + key + "': the word names the object");
        }
        SceneObject? obj;
        if (shorthand.Prefab.Length > 0)
        {
            obj = BuildPrefab(shorthand.Prefab, at, parent, parentPath);
            if (obj is null)
                return null;
            // The prefab's root came with the name from its file. It takes the word instead, so
            // that paths find the object under the name the scene gives it.
            obj.Name = word;
        }
        else
        {
            if (!Counted(at))
                return null;
            obj = new SceneObject(word, scene);
            parent?.AdoptChild(obj.Transform);
        }
        ApplyObjectFields(obj, element, file, path);
        if (AddComponent(obj, type, file, path) is { } component)
        {
            // The word goes in first and the entry's own fields second, so the entry can replace a
            // field that the word has set.
            using (JsonDocument words = WordFields(shorthand.WordFields, word))
                SetFields(component, words.RootElement, file, path, prefabRoot, skip: noFields);
            // The entry mixes object fields, the shorthand and component fields, and the first two
            // are skipped here. What is left must be a field of the component, or SetFields
            // reports it. A component field named like an object key, such as "tag", can therefore
            // not be set this way.
            var skip = new HashSet<string>(objectKeys) { key };
            SetFields(component, element, file, path, prefabRoot, skip);
            if (component is ISceneLoadCheck check)
                checks.Add((check, at + ", " + type.Name));
        }
        BuildContents(obj, element, file, path, prefabRoot);
        return obj;
    }

    /// <summary>
    /// Makes a small JSON object that gives the word to each of the fields, so that it passes
    /// through SetFields with the same conversion and range check as written data. For fields a and
    /// b and the word "Nod" it is { "a": "Nod", "b": "Nod" }.
    /// </summary>
    private static JsonDocument WordFields(string[] fields, string word)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so the block has to end before the buffer is parsed.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (string field in fields)
                writer.WriteString(field, word);
            writer.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.WrittenMemory);
    }

    /// <summary>
    /// Builds the object a prefab file holds. It asks only for a name and does not look for a
    /// shorthand or another prefab, so the top of a prefab file is a plain object.
    /// </summary>
    private SceneObject? BuildPrefabRoot(JsonElement root, string file, Transform? parent, string parentPath)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String)
        {
            errors.Add(file + ": expected one object with a \"name\"");
            return null;
        }
        string path = parentPath + "/" + n.GetString();
        if (!Counted(file + ": object " + path))
            return null;
        var obj = new SceneObject(n.GetString()!, scene);
        if (parent is not null)
            parent.AdoptChild(obj.Transform);
        foreach (JsonProperty p in root.EnumerateObject())
        {
            // "prefab" and "overrides" are object keys elsewhere but have no meaning at the top of
            // a prefab file, so they count as unknown here.
            if (!objectKeys.Contains(p.Name) || p.Name is "prefab" or "overrides")
                errors.Add(file + ": object " + path + ": unknown field '" + p.Name + "'");
        }
        ApplyObjectFields(obj, root, file, path);
        // Makes the new object the start of absolute paths inside the file: "/Body" means this
        // instance's own Body, however many instances there are.
        BuildContents(obj, root, file, path, prefabRoot: obj);
        return obj;
    }

    /// <summary>The object's components and children; absolute paths inside them start at <paramref name="prefabRoot"/>
    /// (the scene when null).</summary>
    private void BuildContents(SceneObject obj, JsonElement element, string file, string path, SceneObject? prefabRoot)
    {
        // May run more than once for the same object: first for the prefab, then for the entry
        // that places it, then for overrides. Each run adds to what is there and replaces nothing.
        if (element.TryGetProperty("components", out JsonElement components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                errors.Add(file + ": object " + path + ", field components: expected a list");
            else
            {
                foreach (JsonElement c in components.EnumerateArray())
                    BuildComponent(obj, c, file, path, prefabRoot);
            }
        }
        if (element.TryGetProperty("children", out JsonElement children))
            BuildChildren(obj, children, file, path, prefabRoot);
    }

    private void BuildChildren(SceneObject obj, JsonElement children, string file, string path, SceneObject? prefabRoot)
    {
        if (children.ValueKind != JsonValueKind.Array)
            errors.Add(file + ": object " + path + ", field children: expected a list");
        else
        {
            foreach (JsonElement c in children.EnumerateArray())
                BuildObject(c, file, obj.Transform, prefabRoot, path);
        }
    }

    private void ApplyObjectFields(SceneObject obj, JsonElement element, string file, string path)
    {
        // Names without a case are passed over in silence, because the callers have already
        // reported the unknown ones and read the rest elsewhere. The try stands inside the loop,
        // so one bad value doesn't hide the next.
        foreach (JsonProperty p in element.EnumerateObject())
        {
            string at = file + ": object " + path + ", field " + p.Name + ": ";
            try
            {
                switch (p.Name)
                {
                    case "name":
                        // GetString throws InvalidOperationException for a number or a list and
                        // gives null for a JSON null. Both ways end in the catch below as an error
                        // on this field.
                        obj.Name = p.Value.GetString() is { Length: > 0 } name ? name : throw new FormatException("expected a name");
                        break;
                    case "tag":
                        obj.Tag = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new FormatException("expected a tag name");
                        break;
                    case "layer":
                        obj.Layer = ReadLayer(p.Value);
                        break;
                    case "active":
                        SetActiveWhileBuilding(obj, ContentValues.Bool(p.Value));
                        break;
                    case "position":
                        obj.Transform.LocalPosition = WithinWorld(ContentValues.Vector(p.Value));
                        break;
                    case "rotation":
                        obj.Transform.LocalRotation = ContentValues.Float(p.Value);
                        break;
                    case "scale":
                        // A single number scales both axes alike: 2 becomes [2, 2].
                        obj.Transform.LocalScale = UsableScale(p.Value.ValueKind == JsonValueKind.Number ? new Vector2(ContentValues.Float(p.Value)) : ContentValues.Vector(p.Value));
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                errors.Add(at + e.Message);
            }
        }
    }

    /// <summary>
    /// The tests ask whether each part is within the bound, and not whether it is beyond, so NaN
    /// fails the comparison and is refused. UsableScale below works the same way.
    /// </summary>
    private static Vector2 WithinWorld(Vector2 position) =>
        Math.Abs(position.X) <= WorldBound && Math.Abs(position.Y) <= WorldBound ? position
            : throw new FormatException(Text(position) + " is outside the world (within " + WorldBound.ToString(CultureInfo.InvariantCulture) + " of its middle)");

    // A negative part mirrors and zero hides a picture until it is tweened open; colliders refuse a flat scale themselves.
    private static Vector2 UsableScale(Vector2 scale) =>
        Math.Abs(scale.X) <= MaxScale && Math.Abs(scale.Y) <= MaxScale ? scale
            : throw new FormatException(Text(scale) + " can't be a scale: each part must be within " + MaxScale.ToString(CultureInfo.InvariantCulture));

    private static string Text(Vector2 v) => "[" + v.X.ToString(CultureInfo.InvariantCulture) + ", " + v.Y.ToString(CultureInfo.InvariantCulture) + "]";

    private static void SetActiveWhileBuilding(SceneObject obj, bool active)
    {
        // The object is not live yet, so this wakes nothing.
        if (obj.ActiveSelf != active)
            obj.SetActive(active);
    }

    /// <summary>
    /// Takes a layer's name, or its number from 0 up to but not including Layers.MaxLayers. A
    /// number that is out of range or not whole falls through to the last throw. Shared by an
    /// object's "layer" and by the lists in ReadLayerMask.
    /// </summary>
    private static int ReadLayer(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= 0 && number < Layers.MaxLayers)
            return number;
        if (value.ValueKind == JsonValueKind.String)
        {
            int layer = Layers.NameToLayer(value.GetString()!);
            if (layer >= 0)
                return layer;
            throw new FormatException("unknown layer '" + value.GetString() + "' (known: " + string.Join(", ", Layers.Names) + ")");
        }
        throw new FormatException("expected a layer name");
    }

    private void ApplyOverrides(SceneObject instance, JsonElement overrides, string file, string instancePath)
    {
        if (overrides.ValueKind != JsonValueKind.Array)
        {
            errors.Add(file + ": object " + instancePath + ", field overrides: expected a list");
            return;
        }
        foreach (JsonElement o in overrides.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object)
            {
                errors.Add(file + ": object " + instancePath + ", override: expected an object");
                continue;
            }
            // Comes before PathOf, which would turn a path of the wrong kind into an empty one and
            // so aim the override at the instance itself.
            if (!IsWellTyped(o, file, instancePath))
                continue;
            string relative = PathOf(o);
            SceneObject? target = relative.Length == 0 ? instance : instance.Find(relative);
            string path = instancePath + (relative.Length == 0 ? "" : "/" + relative);
            if (target is null)
            {
                errors.Add(file + ": object " + instancePath + ", override: no object '" + relative + "' in the prefab");
                continue;
            }
            if (o.TryGetProperty("remove", out _))
            {
                // The caller goes on using the instance and returns it, so only an object below it
                // can be taken out.
                if (target == instance)
                    errors.Add(file + ": object " + instancePath + ", override: a removal needs the path of an object inside the instance; to drop the instance, leave its entry out");
                else if (IsRemoval(o, file, path))
                    Remove(target, file + ": object " + path);
                continue;
            }
            ApplyOverride(target, o, file, path);
        }
    }

    private void ApplyOverride(SceneObject target, JsonElement o, string file, string path)
    {
        // Without a "type" the override is about the object itself: its fields, and components and
        // children to add. With one, it sets fields of a component that is already there.
        if (!o.TryGetProperty("type", out JsonElement typeName))
        {
            foreach (JsonProperty field in o.EnumerateObject())
            {
                // && binds tighter than ||: a field is wrong when it is neither "path" nor an
                // object key, and "prefab" and "overrides" are wrong although they are object
                // keys.
                if (field.Name != "path" && !objectKeys.Contains(field.Name) || field.Name is "prefab" or "overrides")
                    errors.Add(file + ": object " + path + ", override: unknown field '" + field.Name + "'");
            }
            ApplyObjectFields(target, o, file, path);
            // What a level adds inside a prefab instance: the emotions under its character, a behaviour of its own
            // on the character's body.
            BuildContents(target, o, file, path, prefabRoot: null);
            return;
        }
        Type? type = ComponentTypes.Find(typeName.GetString() ?? "", out string? problem);
        if (type is null)
        {
            errors.Add(file + ": object " + path + ", override: " + problem);
            return;
        }
        int index = o.TryGetProperty("index", out JsonElement i) ? i.GetInt32() : 0;
        // The index counts only components that fit the type, classes derived from it included.
        // With components A, B, B on the object, type B and index 1 mean the last one.
        Component? component = target.Components.Where(type.IsInstanceOfType).ElementAtOrDefault(index);
        if (component is null)
        {
            errors.Add(file + ": object " + path + ", override: no " + type.Name + (index > 0 ? " #" + index : "") + " on it");
            return;
        }
        // With no prefab root, an absolute path in the new values starts at the scene and not at
        // the instance.
        SetFields(component, o, file, path, prefabRoot: null, skip: overrideKeys);
    }

    /// <summary>An override's "path" and "type" are texts and its "index" a whole number from 0; anything else is an
    /// error naming the field.</summary>
    private bool IsWellTyped(JsonElement o, string file, string instancePath)
    {
        string at = file + ": object " + instancePath + ", override, field ";
        bool good = true;
        foreach (string text in (ReadOnlySpan<string>)["path", "type"])
        {
            if (o.TryGetProperty(text, out JsonElement value) && value.ValueKind != JsonValueKind.String)
            {
                errors.Add(at + text + ": expected a text, not " + value.ValueKind.ToString().ToLowerInvariant());
                good = false;
            }
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for numbers too large for an int, and -1 fails the last test.
        if (o.TryGetProperty("index", out JsonElement index) && !(index.ValueKind == JsonValueKind.Number && index.TryGetInt32(out int n) && n >= 0))
        {
            errors.Add(at + "index: expected a whole number from 0, not " + index.GetRawText());
            good = false;
        }
        return good;
    }

    private void BuildComponent(SceneObject obj, JsonElement element, string file, string path, SceneObject? prefabRoot)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            errors.Add(file + ": object " + path + ": a component needs a \"type\"");
            return;
        }
        Type? type = ComponentTypes.Find(typeName.GetString()!, out string? problem);
        if (type is null)
        {
            errors.Add(file + ": object " + path + ": " + problem);
            return;
        }
        if (AddComponent(obj, type, file, path) is not { } component)
            return;
        SetFields(component, element, file, path, prefabRoot, skip: typeField);
        // Only queued here: the component's references are still open, and Finish runs the checks
        // after resolving them.
        if (component is ISceneLoadCheck check)
            checks.Add((check, file + ": object " + path + ", " + type.Name));
    }

    private Component? AddComponent(SceneObject obj, Type type, string file, string path)
    {
        // The limit counts what the object already has, wherever it came from, so a prefab's
        // components and those a scene adds to them share it.
        if (obj.Components.Count >= MaxComponents)
        {
            if (obj.Components.Count == MaxComponents && !crowded.Contains(obj))
            {
                crowded.Add(obj);
                errors.Add(file + ": object " + path + ": more than " + MaxComponents.ToString(CultureInfo.InvariantCulture) + " components on one object");
            }
            return null;
        }
        try
        {
            Component component = obj.AddComponent(type);
            // Noted now and looked at in Finish, because the data or a later override may still
            // fill the field.
            if (RequiredFields(type).Length > 0)
                required.Add((component, file + ": object " + path + ", " + type.Name));
            return component;
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or ArgumentException)
        {
            // A constructor that throws under reflection arrives wrapped in a
            // TargetInvocationException, whose own text says little, so the inner message is
            // preferred.
            errors.Add(file + ": object " + path + ": " + type.Name + " can't be made: " + (e.InnerException ?? e).Message);
            return null;
        }
    }

    /// <summary>The fields of <paramref name="type"/> marked <see cref="RequiredAttribute"/>, looked up once per type.</summary>
    private static FieldInfo[] RequiredFields(Type type) => requiredFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (Type? at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            // Reflection on a derived class leaves out the private fields of its base classes, so
            // the loop asks each class in turn for just the fields it declares.
            foreach (FieldInfo f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(RequiredAttribute)))
                    found.Add(f);
            }
        }
        return [.. found];
    });

    /// <summary>
    /// Sets a component's fields from the JSON properties not in skip. It serves new components,
    /// shorthands and overrides alike, so a later call on the same component replaces earlier
    /// values. Each bad value gives an error and leaves the remaining properties to be read.
    /// </summary>
    private void SetFields(Component component, JsonElement element, string file, string path, SceneObject? prefabRoot, IReadOnlySet<string> skip)
    {
        string owner = file + ": object " + path + ", " + component.GetType().Name + ".";
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (skip.Contains(p.Name))
                continue;
            // Handled apart because it is a property of Component, and FindField stops its search
            // before that class.
            if (p.Name == "enabled")
            {
                try
                {
                    component.Enabled = ContentValues.Bool(p.Value);
                }
                catch (FormatException e)
                {
                    errors.Add(owner + "enabled: " + e.Message);
                }
                continue;
            }
            FieldInfo? field = FindField(component.GetType(), p.Name);
            // Also the answer for a field that exists but can't be set from data, such as a
            // private one without SceneFieldAttribute.
            if (field is null)
            {
                errors.Add(owner + p.Name + ": " + component.GetType().Name + " has no such field");
                continue;
            }
            // A later value (an override's) replaces a reference the prefab gave, even when it is none.
            references.RemoveAll(r => r.Owner == component && r.Field == p.Name);
            var site = new Site(this, owner + p.Name, component, p.Name, prefabRoot);
            SceneRangeAttribute? range = RangeOf(field);
            string where = owner + p.Name;
            // The callback runs at once for a plain value, and only from ResolveReferences for a
            // reference. The range is tested before the field is set, so a refused value leaves
            // the field as it was.
            site.Read(field.FieldType, p.Value, v =>
            {
                if (range?.Problem(v) is { } problem)
                    errors.Add(where + ": " + problem);
                else
                    field.SetValue(component, v);
            });
        }
    }

    private static SceneRangeAttribute? RangeOf(FieldInfo field) => ranges.GetOrAdd(field, static f => f.GetCustomAttribute<SceneRangeAttribute>());

    internal static FieldInfo? FindField(Type type, string name) => fields.GetOrAdd((type, name), static key => LookUpField(key.Type, key.Name));

    private static FieldInfo? LookUpField(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // Starts at the component's own class and goes up one class at a time, which also
            // finds the private fields of base classes.
            FieldInfo? f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is null)
                continue;
            // Readonly fields can't be set, and a field that isn't public needs
            // SceneFieldAttribute. The nearest field of that name decides: if it fails the test,
            // one of the same name in a base class is not tried.
            bool settable = !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute)));
            return settable ? f : null;
        }
        return null;
    }

    /// <summary>
    /// Runs once, when the objects are built and the overrides and removals are done, so a path is
    /// followed through the final tree whatever the order in the file.
    /// </summary>
    private void ResolveReferences()
    {
        foreach (PendingReference r in references)
        {
            SceneObject? target = ResolvePath(r);
            if (target is null)
            {
                // Takes the last name of the path, "Lid" from "/Box/Lid/", and looks for a removal
                // that took out an object of that name. If there is none, Find returns a default
                // tuple whose Where is null, and nothing is added to the message.
                string last = r.Path.TrimEnd('/')[(r.Path.TrimEnd('/').LastIndexOf('/') + 1)..];
                string removed = removals.Find(x => x.Names.Contains(last)).Where is { } where ? "; " + where + " removed it" : "";
                errors.Add(r.Where + ": no object at '" + r.Path + "'" + removed);
                continue;
            }
            object? value;
            if (r.Type == typeof(SceneObject))
                value = target;
            else if (r.Type == typeof(Transform))
                value = target.Transform;
            else
            {
                // The field's type names the component wanted on the target, so the path leads
                // only to the object: "../Hook" in a field of some component type means that
                // component on Hook.
                value = target.GetComponent(r.Type);
                if (value is null)
                {
                    errors.Add(r.Where + ": '" + r.Path + "' has no " + r.Type.Name);
                    continue;
                }
            }
            // Runs the callback stored when the value was read, which puts the target into a
            // field, a list item or a dictionary entry.
            r.Assign(value);
        }
    }

    private SceneObject? ResolvePath(PendingReference r)
    {
        // A path without a leading slash starts at the object that holds the component. With one,
        // it starts at the prefab instance the data was written for, or at the scene when there is
        // none.
        if (!r.Path.StartsWith('/'))
            return ResolveRelative(r.Holder, r.Path);
        // A lone "/" means the instance's root object itself; for anything longer, the slash is
        // cut off and the rest followed down from that root.
        if (r.PrefabRoot is not null)
            return r.Path == "/" ? r.PrefabRoot : r.PrefabRoot.Find(r.Path[1..]);
        return scene.Find(r.Path);
    }

    /// <summary>Like <see cref="SceneObject.Find"/>, but ".." above a root object reaches the scene's other roots.</summary>
    private SceneObject? ResolveRelative(SceneObject holder, string path)
    {
        // Example: "../Hook" on a root object. ".." finds no parent, so current becomes null and
        // atSceneLevel true; "Hook" is then looked up as "/Hook" among the scene's roots. At scene
        // level current is null, which is why the flag is asked first below.
        SceneObject? current = holder;
        bool atSceneLevel = false;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
                continue;
            if (part == "..")
            {
                // There is nothing above the scene, so a second ".." from a root object finds no
                // target.
                if (atSceneLevel || current is null)
                    return null;
                current = current.Parent;
                atSceneLevel = current is null;
                continue;
            }
            current = atSceneLevel ? scene.Find("/" + part) : current!.Find(part);
            atSceneLevel = false;
            if (current is null)
                return null;
        }
        // A path that ends on the scene itself, like ".." on a root object, names no object.
        return atSceneLevel ? null : current;
    }

    private static bool IsReference(Type type) => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// A reference read from data but not yet followed. Owner and Field say which component field
    /// it belongs to, so SetFields can drop it when that field is set again. The items of a list
    /// carry the field's name too and are dropped together.
    /// </summary>
    private sealed record PendingReference(string Where, string Path, Type Type, Component Owner, string Field, SceneObject? PrefabRoot, Action<object?> Assign)
    {
        public SceneObject Holder => Owner.SceneObject;
    }

    /// <summary>One field being read: where it is (for messages) and what relative references start from.</summary>
    private readonly record struct Site(SceneLoader Loader, string Where, Component Owner, string Field, SceneObject? PrefabRoot)
    {
        /// <summary>
        /// Reads one value and hands it to assign, now or later. Nested items come through here
        /// again with a longer Where, so a bad item is reported at its own place and the ones
        /// beside it are still read.
        /// </summary>
        public void Read(Type type, JsonElement value, Action<object?> assign)
        {
            try
            {
                ReadValue(type, value, assign);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                Loader.errors.Add(Where + ": " + e.Message);
            }
        }

        private void ReadValue(Type type, JsonElement value, Action<object?> assign)
        {
            // For a nullable type, null is stored as it is and anything else is read as the type
            // inside, so int? takes whatever int takes.
            Type? nullable = Nullable.GetUnderlyingType(type);
            if (nullable is not null)
            {
                if (value.ValueKind == JsonValueKind.Null)
                    assign(null);
                else
                    ReadValue(nullable, value, assign);
                return;
            }
            // Readers registered in SceneValues come before the built-in rules, so they decide
            // even for types that would otherwise count as references or records.
            if (SceneValues.TryGet(type, out var reader))
            {
                assign(reader(value));
                return;
            }
            if (IsReference(type))
            {
                if (value.ValueKind == JsonValueKind.Null)
                {
                    // An explicit null needs no lookup, so it is assigned right away.
                    assign(null);
                    return;
                }
                if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } path)
                    throw new FormatException("expected a path to an object, like \"../Hook\" or \"/Character/Body\"");
                // Only the path is checked so far; whether the object exists and has the component
                // is found out in ResolveReferences.
                Loader.references.Add(new PendingReference(Where, path, type, Owner, Field, PrefabRoot, assign));
                return;
            }
            assign(ReadPlain(type, value));
        }

        private object? ReadPlain(Type type, JsonElement value)
        {
            if (type == typeof(string))
                return value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw new FormatException("expected a text"),
                };
            if (type == typeof(bool))
                return ContentValues.Bool(value);
            if (type == typeof(float))
                return ContentValues.Float(value);
            if (type == typeof(double))
                return ContentValues.Double(value);
            if (type == typeof(int))
                return ContentValues.Int(value);
            if (type == typeof(long))
                return ContentValues.Long(value);
            // Has to stand before the record case at the end: an enum is a value type that isn't
            // primitive and would otherwise be read as an object with fields.
            if (type.IsEnum)
                return ContentValues.Choice(type, value, ignoreCase: false);
            if (type == typeof(Vector2))
                return ContentValues.Vector(value);
            if (type == typeof(Vector3))
            {
                // Takes two or three numbers: [1, 2] gives (1, 2, 0).
                if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 2 or 3)
                    return new Vector3(ContentValues.Float(value[0]), ContentValues.Float(value[1]), value.GetArrayLength() == 3 ? ContentValues.Float(value[2]) : 0f);
                throw new FormatException("expected [x, y, z]");
            }
            if (type == typeof(Color))
                return ContentValues.Color(value);
            if (type == typeof(LayerMask))
                return ReadLayerMask(value);
            if (type.IsArray)
                return ReadArray(type.GetElementType()!, value);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return ReadList(type, value);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
                return ReadDictionary(type, value);
            // What remains are classes and structs outside the System namespaces, read field by
            // field. Primitive, abstract and System types not handled above are refused, so a
            // decimal or a HashSet field ends in the error below.
            if ((type.IsClass || type.IsValueType) && !type.IsAbstract && !type.IsPrimitive && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
                return ReadRecord(type, value);
            throw new FormatException("fields of type " + type.Name + " can't be set from scene data");
        }

        private static LayerMask ReadLayerMask(JsonElement value)
        {
            // A bare number is the mask itself, while a number in a list is a layer: 3 selects
            // layers 0 and 1, but [3] selects layer 3 and gives the mask 8. An empty list gives a
            // mask with no layers.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int bits))
                return new LayerMask(bits);
            if (value.ValueKind != JsonValueKind.Array)
                throw new FormatException("expected a list of layer names");
            int mask = 0;
            foreach (JsonElement name in value.EnumerateArray())
                mask |= 1 << ReadLayer(name);
            return new LayerMask(mask);
        }

        private Array ReadArray(Type elementType, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
                throw new FormatException("expected a list");
            var array = Array.CreateInstance(elementType, value.GetArrayLength());
            ReadItems(array, elementType, value);
            return array;
        }

        private IList ReadList(Type listType, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
                throw new FormatException("expected a list");
            Type elementType = listType.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(listType)!;
            // The list is filled to its full length first, because ReadItems sets items by index
            // and that fails beyond Count. A value type needs a real default value here, since a
            // list of ints can't take null.
            object? empty = elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
            for (int i = 0; i < value.GetArrayLength(); i++)
                list.Add(empty);
            ReadItems(list, elementType, value);
            return list;
        }

        // By index, not in order: an item that references an object is set only once the whole scene is read.
        private void ReadItems(IList items, Type elementType, JsonElement value)
        {
            int index = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                // A copy for the callback, which may run long after the loop; by then the shared
                // index would have moved past the last item.
                int at = index++;
                (this with { Where = Where + "[" + at.ToString(CultureInfo.InvariantCulture) + "]" }).Read(elementType, item, v => items[at] = v);
            }
        }

        private IDictionary ReadDictionary(Type type, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected an object of named values");
            Type valueType = type.GetGenericArguments()[1];
            var map = (IDictionary)Activator.CreateInstance(type)!;
            // A plain value is in the map when this returns, but a reference gets its entry only
            // when it is resolved.
            foreach (JsonProperty p in value.EnumerateObject())
            {
                string key = p.Name;
                (this with { Where = Where + "." + key }).Read(valueType, p.Value, v => map[key] = v);
            }
            return map;
        }

        private object ReadRecord(Type type, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected an object with the fields of " + type.Name);
            // Fields the data doesn't mention keep what the parameterless constructor gave them. A
            // struct is boxed here, and the SetValue calls below change that box before it is
            // handed back.
            object instance = Activator.CreateInstance(type) ?? throw new FormatException(type.Name + " can't be made");
            foreach (JsonProperty p in value.EnumerateObject())
            {
                // Finds inherited public fields as well, but not a private field declared in a
                // base class.
                FieldInfo? field = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (field is null || field.IsInitOnly || !(field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute))))
                {
                    Loader.errors.Add(Where + "." + p.Name + ": " + type.Name + " has no such field");
                    continue;
                }
                // A struct is copied out of its box when it is assigned to its field. A reference
                // resolved later would change only the box and not reach the component, while an
                // instance of a class is shared and does get it.
                if (type.IsValueType && IsReference(field.FieldType))
                {
                    Loader.errors.Add(Where + "." + p.Name + ": references inside " + type.Name + " are not supported; make it a class");
                    continue;
                }
                (this with { Where = Where + "." + p.Name }).Read(field.FieldType, p.Value, v => field.SetValue(instance, v));
            }
            return instance;
        }
    }
}
