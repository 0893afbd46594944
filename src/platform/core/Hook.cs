namespace Groundworks.Platform;

/// <summary>The hooks the runtime calls on a behaviour, named so a call site says which one it means.</summary>
internal enum Hook : byte { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, FixedUpdate, OnGUI, OnDestroy, Animate }
