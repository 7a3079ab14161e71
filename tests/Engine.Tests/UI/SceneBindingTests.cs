/*
 * Checks how method calls and widget fields written in scene data are resolved when a scene loads.
 * Data that cannot work must make the load return null and log an error that names the object or
 * field at fault, so these tests load the text through the host and read a LogCapture. The one
 * working case clicks a button and reads the journal to see which targets were called.
 */
using Engine.Tests.Support;

namespace Engine.Tests.UI;

public sealed class SceneBindingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Journal is the component that could answer, and it has none of these methods. The rows vary
    /// the widget and its event field, because the error must name both.
    /// </summary>
    [Theory]
    [InlineData("Button", "onClick", "Missing", "no component of '/Canvas/B' has a public method Missing() without arguments")]
    [InlineData("Button", "onPointerUp", "Secret", "has a public method Secret()")]
    [InlineData("Toggle", "onValueChanged", "Nope", "Nope()")]
    [InlineData("View", "onShowStarted", "Gone", "Gone()")]
    public void A_bound_method_that_does_not_exist_refuses_the_load_and_names_the_field(string widget, string field, string method, string message)
    {
        // Capturing has to begin before the load, since the errors are written while the scene is
        // being read.
        using var log = new LogCapture();

        var scene = ui.Host.LoadSceneFromText("Broken", """{ "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + "{ \"name\": \"B\", \"components\": [ { \"type\": \"RectTransform\" }, { \"type\": \"Journal\" }, { \"type\": \"" + widget + "\", \""
            + field + "\": [ { \"method\": \"" + method + "\" } ] } ] } ] } ] }");

        Assert.Null(scene);
        // Both parts must be in the same entry: the place, such as Button.onClick[0] with the
        // index of the call in its list, and the reason.
        Assert.Contains(log.Errors, e => e.Contains(widget + "." + field + "[0]") && e.Contains(message));
    }

    [Fact]
    public void A_call_names_its_target_by_path_and_may_pick_the_component_by_type()
    {
        Journal.Entries.Clear();
        // The first target is a path from the scene root. The second starts at B: one step up is
        // Canvas, two are the root, and Listener is found there. Only the first names a component
        // type; the second finds Up by its name alone.
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "B", "components": [ { "type": "RectTransform" }, { "type": "Image" },
                { "type": "Button", "onClick": [ { "target": "/Listener", "component": "Journal", "method": "Clicked" },
                                                 { "target": "../../Listener", "method": "Up" } ] } ] } ] },
            { "name": "Listener", "components": [ { "type": "Journal", "label": "listener" } ] }
            """);

        ui.Click(960, 540);

        // The calls run in the order in which the list gives them.
        Assert.Equal(["listener.Clicked", "listener.Up"], Journal.Entries);
    }

    [Fact]
    public void A_call_to_a_target_without_the_named_component_type_is_refused()
    {
        using var log = new LogCapture();

        // The call has no target, so it looks on its own object. The Journal there does have
        // Clicked, but naming Toggle narrows the search to a type that L lacks.
        var scene = ui.Host.LoadSceneFromText("Broken", """
            { "objects": [ { "name": "L", "components": [ { "type": "Journal" },
              { "type": "Button", "onClick": [ { "component": "Toggle", "method": "Clicked" } ] } ] } ] }
            """);

        Assert.Null(scene);
        Assert.Contains(log.Errors, e => e.Contains("no Toggle of '/L' has a public method Clicked()"));
    }

    /// <summary>
    /// Each row is meant to break one rule only. In the third, Content is the viewport's sibling;
    /// the fourth uses the proper path Viewport/Content, so that just the rate of 1.5 is left to
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Canvas", "referenceWidth": 0 }""", "Canvas.referenceWidth: must be more than 0")]
    [InlineData("""{ "type": "ScrollView" }""", "ScrollView.content: a scroll view needs")]
    [InlineData("""{ "type": "ScrollView", "content": "Content", "viewport": "Viewport" }""", "ScrollView.content: the content must be a child of the viewport")]
    [InlineData("""{ "type": "ScrollView", "content": "Viewport/Content", "viewport": "Viewport", "decelerationRate": 1.5 }""", "ScrollView.decelerationRate: must be between 0 and 1")]
    [InlineData("""{ "type": "View", "category": "" }""", "View.category: a view needs a category")]
    public void Widget_data_that_cannot_work_refuses_the_load(string component, string message)
    {
        using var log = new LogCapture();

        // Every row gets the same children: one Content inside Viewport and another beside it, so
        // a row can pick a right or a wrong one by path.
        const string children = """
            [ { "name": "Viewport", "components": [ { "type": "RectTransform" } ], "children": [
                { "name": "Content", "components": [ { "type": "RectTransform" } ] } ] },
              { "name": "Content", "components": [ { "type": "RectTransform" } ] } ]
            """;

        var scene = ui.Host.LoadSceneFromText("Broken", """{ "objects": [ { "name": "W", "components": [ { "type": "RectTransform" }, """
            + component + " ], \"children\": " + children + " } ] }");

        Assert.Null(scene);
        Assert.Contains(log.Errors, e => e.Contains("object /W, " + message));
    }
}
