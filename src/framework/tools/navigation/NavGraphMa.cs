namespace Vendrel;

public enum EPathAction { None = 0, Jump = 1, Move = 2 }

/// <summary>One platform node of the graph.</summary>
public sealed class NavGraph
{
    public int id;
    public Node? node;
    public Vector3 startPoint, endPoint, startHeightPoint, endHeightPoint;
    public float height;
    public bool visited;
    public List<JumpPointGraph> BorderUponPointList = [];

    /// <summary>Strictly inside: a point on an edge belongs to no platform.</summary>
    public bool IsInRect(Vector3 v) =>
        startPoint.X < v.X && v.X < endPoint.X && startHeightPoint.Y < v.Y && v.Y < endHeightPoint.Y;

    public JumpPointGraph? IsInJumpPoint(Vector3 v, float distance, int jumpId) =>
        BorderUponPointList.FirstOrDefault(link => link.id == jumpId && Vector3.Distance(link.startPosition, v) <= distance);

    public JumpPointGraph? IsJumpTo(NavGraph other) => BorderUponPointList.FirstOrDefault(link => link.target?.id == other.id);
}

/// <summary>One directed jump link between two platforms.</summary>
public sealed class JumpPointGraph
{
    public int id;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public NavGraph? target;
    public NavGraph? current;

    /// <summary>Made by the linking pass as the reverse of another link, with its target already known.</summary>
    internal bool isReverse;
}

/// <summary>One step for a character.</summary>
public sealed class PathAction
{
    public int jumpId;
    public Vector3 position;
    public EPathAction action;
    public NavGraph? curNavGraph;
    public NavGraph? targetNavGraph;
    public float distance;
}

public sealed class PathActionQueue
{
    public EPathAction action = EPathAction.None;
    public Queue<PathAction> pathQueue = new();
}

public sealed class NavData;

/// <summary>
/// Turns the scene's platforms into a graph of jump links (each designed link also gets a reverse), finds a chain of platforms by
/// depth-first search, the first found and not the shortest, and turns it into jump and move actions.
/// </summary>
public sealed class NavGraphMa : Singleton<NavGraphMa>
{
    public List<NavGraph> graphs = [];
    public Vector3 targetPoint;
    public List<NavGraph> path = [];
    public List<bool> visited = [];
    public int jumpId = 1;

    NavGraphMa() { }

    /// <summary>Answers the counter and moves it on; ids are never reused, also across loads.</summary>
    public int JumpId => jumpId++;

    public void LoadScenePath()
    {
        graphs.Clear();
        var rects = World.Current.FindComponents<NavRect>();
        for (var i = 0; i < rects.Count; i++)
        {
            var graph = Convert(rects[i]);
            graph.id = i;
            rects[i].id = i;
            graphs.Add(graph);
        }
        foreach (var graph in graphs)
            Link(graph);
    }

    NavGraph Convert(NavRect rect)
    {
        var graph = new NavGraph
        {
            height = 5,
            node = rect.Node,
            startPoint = rect.StartPosition,
            endPoint = rect.EndPosition,
            startHeightPoint = rect.StartHeightPosition,
            endHeightPoint = rect.EndHeightPosition,
        };
        foreach (var point in rect.BorderUponPoint)
            graph.BorderUponPointList.Add(new JumpPointGraph
            {
                id = JumpId,
                startPosition = point.startPosition,
                endPosition = point.endPosition,
                current = graph,
            });
        return graph;
    }

    /// <summary>Gives each link of the node its target and its reverse; the list grows as reverse links land on it.</summary>
    void Link(NavGraph graph)
    {
        var links = graph.BorderUponPointList;
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var located = LocationPoint2D(link.endPosition);
            // A link that lands nowhere, or back on its own platform, would leave no target or grow this list without end.
            if (located is null || located == graph)
            {
                if (link.isReverse)
                    continue;
                Log.Warning($"A jump link of platform {graph.id} ends {(located is null ? "on no platform" : "on its own platform")}; it is left out.");
                links.RemoveAt(i--);
                continue;
            }
            link.target = located;
            located.BorderUponPointList.Add(new JumpPointGraph
            {
                id = JumpId,
                startPosition = link.endPosition,
                endPosition = link.startPosition,
                target = link.current,
                current = located,
                isReverse = true,
            });
        }
    }

    public NavGraph? LocationPoint2D(Vector3 v) => graphs.FirstOrDefault(graph => graph.IsInRect(v));

    /// <summary>A link of any id that starts within 1.5 of the point, on the point's platform.</summary>
    public JumpPointGraph? IsLocationJumpPoint2D(Vector3 v) =>
        LocationPoint2D(v)?.BorderUponPointList.FirstOrDefault(link => Vector3.Distance(link.startPosition, v) <= 1.5f);

    public NavGraph? GetGraphById(int id) => graphs.FirstOrDefault(graph => graph.id == id);

    public void FindGraph(NavGraph start, NavGraph end)
    {
        if (start.id == end.id)
        {
            Log.Info("就在当前平台上:" + start.id);
            path = [start];
            return;
        }
        for (var i = 0; i < visited.Count; i++)
            visited[i] = false;
        foreach (var graph in graphs)
            graph.visited = false;
        path = [start];
        Depth(start, end);
        Log.Info(string.Concat(path.Select(graph => " " + graph.id)));
    }

    bool Depth(NavGraph from, NavGraph end)
    {
        from.visited = true;
        foreach (var link in from.BorderUponPointList)
        {
            var target = link.target;
            if (target is null || target.visited)
                continue;
            target.visited = true;
            if (target.id == end.id)
            {
                path.Add(end);
                return true;
            }
            path.Add(target);
            if (Depth(target, end))
                return true;
            path.Remove(target);
        }
        return false;
    }

    public PathActionQueue FindPath(Vector3 position, Vector3 target)
    {
        var queue = new PathActionQueue();
        if (LocationPoint2D(position) is not { } s || LocationPoint2D(target) is not { } e)
            return queue;
        FindGraph(s, e);
        if (path.Count == 1)
        {
            queue.pathQueue.Enqueue(new PathAction { action = EPathAction.Move, position = target, curNavGraph = path[0] });
            return queue;
        }
        for (var i = 0; i < path.Count; i++)
        {
            if (i == path.Count - 1)
            {
                queue.pathQueue.Enqueue(new PathAction { action = EPathAction.Move, position = target, curNavGraph = path[i] });
                break;
            }
            var action = new PathAction { curNavGraph = path[i], position = target };
            JumpPointGraph? chosen = null;
            var nearest = float.MaxValue;
            foreach (var link in path[i].BorderUponPointList)
            {
                if (link.target?.id != path[i + 1].id)
                    continue;
                var distance = Vector3.Distance(position, link.startPosition);
                if (chosen is null || distance < nearest)
                {
                    chosen = link;
                    nearest = distance;
                }
            }
            if (chosen is not null)
            {
                var drop = chosen.startPosition.Y > chosen.endPosition.Y;
                action.action = drop ? EPathAction.Move : EPathAction.Jump;
                action.position = drop ? chosen.endPosition : chosen.startPosition;
                action.jumpId = chosen.id;
                action.distance = nearest;
            }
            queue.pathQueue.Enqueue(action);
        }
        return queue;
    }
}
