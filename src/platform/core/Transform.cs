using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// and cached: a change marks the subtree dirty, and a read rebuilds only what is dirty.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    public SceneObject sceneObject { get; }
    Transform _parent;
    internal readonly List<Transform> _children = new();
    // For call order: the last known index among the siblings (checked before it is trusted), and the
    // depth as of an order version (any reparent that could change it moves the version on).
    internal int _siblingHint, _depth, _depthStamp;

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // Euler angles as last written, so a joint driven by adding steps reads back exactly what it wrote.
    Vector3 _eulerHint;
    bool _eulerHintValid = true;

    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    /// <summary>Counts changes to the world pose; renderers and physics compare it to skip work.</summary>
    public int version { get; private set; }

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public Transform parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public IReadOnlyList<Transform> children => _children;
    public string name => sceneObject.name;

    public Transform root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _eulerHintValid = false; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Each angle in [0, 360). Applied Z, then X, then Y.</summary>
    public Vector3 localEulerAngles
    {
        get
        {
            if (_eulerHintValid)
                return new Vector3(Mathx.Wrap360(_eulerHint.X), Mathx.Wrap360(_eulerHint.Y), Mathx.Wrap360(_eulerHint.Z));
            return Mathx.ToEuler(_localRotation);
        }
        set
        {
            _localRotation = Mathx.Euler(value);
            _eulerHint = value;
            _eulerHintValid = true;
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathx.ToEuler(rotation);
        set => rotation = Mathx.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>World scale along each local axis (ignores shear, as every game runtime does).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    /// <summary>Turns about one of this transform's own axes.</summary>
    public void Rotate(Vector3 localAxis, float degrees)
    {
        if (localAxis.LengthSquared() < 1e-12f) return;
        localRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * Mathx.Deg2Rad);
    }

    /// <summary>Euler-style rotate by degrees about local X, Y, Z.</summary>
    public void Rotate(float x, float y, float z) => localRotation = _localRotation * Mathx.Euler(x, y, z);

    public void Translate(Vector3 localDelta) => position += TransformDirection(localDelta);

    /// <summary>Points forward at a world point, keeping up as close to the hint as it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 upHint)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathx.LookRotation(dir, upHint);
    }

    public void SetParent(Transform newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent; with keepWorld the world pose stays where it is.</summary>
    public void SetParent(Transform newParent, bool keepWorld)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{sceneObject.path}' cannot be parented under its own child '{newParent.sceneObject.path}'");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorld) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = sceneObject.activeInHierarchy;
        var oldScene = sceneObject.scene;
        _parent?._children.Remove(this);
        if (_parent == null) oldScene?.RemoveRoot(sceneObject);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            if (newParent.sceneObject.scene != oldScene) sceneObject.MoveToScene(newParent.sceneObject.scene);
        }
        else oldScene?.AddRoot(sceneObject);
        if (keepWorld)
        {
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = Vector3.Transform(wp, newParent.worldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            _eulerHintValid = false;
        }
        MarkDirty();
        // An object that never held a behaviour and holds no children has nothing listed and is on no
        // listed object's path, so parenting it (as every object made under a parent is) moves nothing.
        if (sceneObject._hadBehaviours || _children.Count > 0) sceneObject.runtime?.live.order.Moved();
        sceneObject.runtime?.ui.HierarchyMoved(this);
        sceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Transform Find(string path) => sceneObject.Find(path)?.transform;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        sceneObject.runtime?.live.order.Moved();
        sceneObject.runtime?.ui.HierarchyMoved(this);
    }

    void MarkDirty()
    {
        if (_dirty) { version++; return; }
        _dirty = true;
        version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _world = local; _worldRotation = _localRotation; }
        else
        {
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
