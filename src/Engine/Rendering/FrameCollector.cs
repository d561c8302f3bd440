using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Decides what one camera draws this frame, without touching the GPU: the visible mesh renderers
/// (opaque, and transparent back to front), the instance batches split into full meshes and impostors
/// (with the opaque renderers whose material asks for instancing gathered into batches too), and the
/// point lights nearest the camera, with whether any of those lights reaches each draw and batch (the
/// others are drawn with the shader without point lights). Renderers and copies wholly hidden behind
/// solid surfaces are left out (<see cref="OcclusionBuffer"/>). The renderer submits what it finds.
/// </summary>
internal sealed class FrameCollector
{
    /// <summary>
    /// Matches the length of the point light arrays and the loop bound in LightingShader's fragment
    /// source; change them together.
    /// </summary>
    public const int MaxPointLights = 8;

    public readonly List<Draw> Opaque = [];
    public readonly List<Draw> Transparent = [];
    public readonly List<Batch> Batches = [];
    public readonly List<Light> PointLights = [];
    public Light? SunLight;
    public Light? MoonLight;
    public int CulledObjects;
    public int CulledInstances;
    /// <summary>Of the culled, those hidden behind occluders (<see cref="Mesh.OccluderQuads"/>).</summary>
    public int OccludedObjects;
    public int OccludedInstances;

    /// <summary>Occluders farther than this (in world units) are left out: they cover few cells and hide little.</summary>
    const float OccluderReach = 80f;

    readonly List<(Light Light, float Distance)> lightCandidates = [];
    readonly OcclusionBuffer occlusion = new();
    readonly List<Candidate> candidates = [];
    readonly List<Occluder> occluders = [];
    readonly Stack<List<Matrix4x4>> spareLists = new();
    readonly Dictionary<(Mesh, Material, bool PointLit), int> instancedSlots = [];
    float[] keys = new float[256];
    Matrix4x4[] sortBuffer = new Matrix4x4[256];

    public readonly record struct Draw(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 Matrix, float DistanceSquared, bool PointLit);

    readonly record struct Candidate(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 Matrix, Bounds Bounds, bool Transparent);

    readonly record struct Occluder(float Distance, Vector3 A, Vector3 B, Vector3 C, Vector3 D);

    public readonly record struct Batch(Mesh Mesh, Material Material, List<Matrix4x4> Matrices, bool Impostor, bool PointLit);

    public void Collect(Camera camera, RenderScene scene, RenderSettings settings)
    {
        Reset();
        var eye = camera.Transform.Position;
        var frustum = camera.Frustum;
        float far = camera.FarClipPlane;
        // Anything fogged past 1/255 of its colour is invisible: do not pay for it.
        float fogLimit = FogCullDistance(settings);
        float limit = MathF.Min(far, fogLimit);
        // Screen pixels per world unit of height at one unit of distance.
        float focal = camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        float pixelError = QualitySettings.Current.LodPixelError;
        CollectLights(scene, settings, eye);

        occlusion.Begin(camera.ViewProjectionMatrix, camera.NearClipPlane, camera.PixelWidth, camera.PixelHeight);
        foreach (var r in scene.renderers)
        {
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } material) continue;
            if (!camera.DrawsLayer(r.GameObject.Layer)) continue;
            var m = r.Transform.LocalToWorld;
            var b = mesh.Bounds.Transformed(m);
            float d = Vector3.Distance(b.Center, eye) - b.Radius;
            if (d > limit || !frustum.Intersects(b.Center, b.Radius))
            {
                CulledObjects++;
                continue;
            }
            bool transparent = material.Transparent || material.Color.A < 1f;
            var quads = mesh.OccluderQuads;
            if (!transparent && d < OccluderReach)
                for (int q = 0; q + 3 < quads.Length; q += 4)
                    occluders.Add(new Occluder(d, Vector3.Transform(quads[q], m), Vector3.Transform(quads[q + 1], m), Vector3.Transform(quads[q + 2], m), Vector3.Transform(quads[q + 3], m)));
            candidates.Add(new Candidate(r, mesh, material, m, b, transparent));
        }
        // The occlusion picture is drawn before anything is tested against it, nearest first, so the
        // quads already hidden behind nearer ones can be passed over.
        occluders.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        foreach (var o in occluders) occlusion.AddQuad(o.A, o.B, o.C, o.D);

        foreach (var (r, full, material, m, b, transparent) in candidates)
        {
            if (occlusion.BoxHidden(b))
            {
                CulledObjects++;
                OccludedObjects++;
                continue;
            }
            var mesh = full;
            if (r.Lods.Length > 0 && pixelError > 0f) mesh = Coarsest(r.Lods, mesh, DistanceToBox(b, eye), focal, pixelError);
            bool lit = Reached(b.Center, b.Radius);
            if (!transparent && material.EnableInstancing)
            {
                if (!instancedSlots.TryGetValue((mesh, material, lit), out int slot))
                {
                    slot = Batches.Count;
                    instancedSlots.Add((mesh, material, lit), slot);
                    Batches.Add(new Batch(mesh, material, RentList(), false, lit));
                }
                Batches[slot].Matrices.Add(m);
                continue;
            }
            var draw = new Draw(r, mesh, material, m, Vector3.DistanceSquared(b.Center, eye), lit);
            if (transparent) Transparent.Add(draw);
            else Opaque.Add(draw);
        }
        Transparent.Sort((a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        // Near first: software GL then skips shading most hidden pixels (early depth rejection).
        Opaque.Sort((a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared));

        foreach (var field in scene.fields)
        {
            if (!camera.DrawsLayer(field.GameObject.Layer)) continue;
            CollectField(field, eye, frustum, MathF.Min(limit, field.DrawDistance));
        }

        SortBatches(eye);
    }

    /// <summary>Whether one of this frame's point lights reaches into the sphere.</summary>
    bool Reached(Vector3 center, float radius)
    {
        foreach (var light in PointLights)
        {
            float reach = radius + light.Range;
            if (Vector3.DistanceSquared(center, light.Transform.Position) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>The coarsest of <paramref name="lods"/> whose error looks smaller than <paramref name="pixelError"/> from <paramref name="distance"/>.</summary>
    static Mesh Coarsest(MeshLod[] lods, Mesh full, float distance, float focal, float pixelError)
    {
        var mesh = full;
        float allowed = pixelError * MathF.Max(distance, 1e-3f);
        foreach (var lod in lods)
        {
            if (lod.Error * focal > allowed) break;
            mesh = lod.Mesh;
        }
        return mesh;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the box (0 inside).</summary>
    internal static float DistanceToBox(Bounds box, Vector3 p) =>
        Vector3.Distance(p, Vector3.Clamp(p, box.Min, box.Max));

    /// <summary>Full meshes before impostors, and within each batch the copies nearest the camera first.</summary>
    void SortBatches(Vector3 eye)
    {
        foreach (var b in Batches)
        {
            var list = b.Matrices;
            if (list.Count < 2) continue;
            if (keys.Length < list.Count)
            {
                keys = new float[Math.Max(list.Count, keys.Length * 2)];
                sortBuffer = new Matrix4x4[keys.Length];
            }
            for (int i = 0; i < list.Count; i++) keys[i] = Vector3.DistanceSquared(list[i].Translation, eye);
            list.CopyTo(sortBuffer);
            // Sorts only the first Count entries; those after them may be left over from a larger
            // batch.
            Array.Sort(keys, sortBuffer, 0, list.Count);
            for (int i = 0; i < list.Count; i++) list[i] = sortBuffer[i];
        }
        // False sorts before true, which puts full meshes first. CollectField keeps positions in
        // Batches while it runs, so reorder the list only between fields or after them.
        Batches.Sort((a, b) => a.Impostor.CompareTo(b.Impostor));
    }

    /// <summary>Distance beyond which fog leaves less than 1/255 of a surface's colour; infinity without fog.</summary>
    public static float FogCullDistance(RenderSettings settings)
    {
        if (!settings.Fog) return float.PositiveInfinity;
        const float invisible = 1f / 255f;
        // Solves the shader's fog formulas for a remaining share of 1/255, whose negative
        // logarithm is about 5.54. A density of 0.01 gives about 554 units for exponential fog
        // and, through the square root, about 235 for the squared kind. A density of 0 never hides
        // anything and would otherwise divide by zero.
        return settings.FogMode switch
        {
            FogMode.Linear => settings.FogEndDistance,
            FogMode.Exponential => settings.FogDensity > 0f ? -MathF.Log(invisible) / settings.FogDensity : float.PositiveInfinity,
            _ => settings.FogDensity > 0f ? MathF.Sqrt(-MathF.Log(invisible)) / settings.FogDensity : float.PositiveInfinity,
        };
    }

    void CollectField(InstanceField field, Vector3 eye, Frustum frustum, float drawDistance)
    {
        var matrices = field.WorldMatrices;
        var spheres = field.WorldSpheres;
        var instances = field.Instances;
        var prototypes = field.Prototypes;
        // Per prototype: index in Batches of its full and impostor batches, apart and in reach of point lights, or -1.
        int kinds = Math.Min(prototypes.Count, 64);
        Span<int> slots = stackalloc int[kinds * 4];
        slots.Fill(-1);
        float impostorSquared = field.ImpostorDistance * field.ImpostorDistance;
        for (int i = 0; i < instances.Count; i++)
        {
            int p = instances[i].Prototype;
            var s = spheres[i];
            if ((uint)p >= (uint)kinds || s.W < 0f) continue;
            var center = new Vector3(s.X, s.Y, s.Z);
            float distanceSquared = Vector3.DistanceSquared(center, eye);
            float reach = drawDistance + s.W;
            if (distanceSquared > reach * reach || !frustum.Intersects(center, s.W))
            {
                CulledInstances++;
                continue;
            }
            if (occlusion.SphereHidden(center, s.W))
            {
                CulledInstances++;
                OccludedInstances++;
                continue;
            }
            var proto = prototypes[p];
            bool impostor = proto.Impostor is not null && distanceSquared > impostorSquared;
            bool lit = PointLights.Count > 0 && Reached(center, s.W);
            ref int slot = ref slots[p * 4 + (impostor ? 2 : 0) + (lit ? 1 : 0)];
            if (slot < 0)
            {
                slot = Batches.Count;
                Batches.Add(new Batch(impostor ? proto.Impostor! : proto.Mesh, impostor ? proto.ImpostorMaterial : proto.Material, RentList(), impostor, lit));
            }
            Batches[slot].Matrices.Add(impostor && proto.ImpostorFacesCamera ? FacingCamera(matrices[i], eye) : matrices[i]);
        }
    }

    /// <summary>
    /// The copy's matrix turned about the world's up axis so its local +z points at the eye, keeping its
    /// place and scale (a card that faces the camera).
    /// </summary>
    internal static Matrix4x4 FacingCamera(in Matrix4x4 m, Vector3 eye)
    {
        var at = m.Translation;
        float dx = eye.X - at.X, dz = eye.Z - at.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        // Straight above or below the copy every heading is as good: keep the one it has.
        if (length < 1e-4f) return m;
        float fx = dx / length, fz = dz / length;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return new Matrix4x4(
            fz * sx, 0f, -fx * sx, 0f,
            0f, sy, 0f, 0f,
            fx * sz, 0f, fz * sz, 0f,
            at.X, at.Y, at.Z, 1f);
    }

    /// <summary>
    /// The settings' sun and moon claim their slots first; other directional lights fill an empty
    /// slot in scene order, and further ones are ignored.
    /// </summary>
    void CollectLights(RenderScene scene, RenderSettings settings, Vector3 eye)
    {
        SunLight = Usable(settings.Sun) ? settings.Sun : null;
        MoonLight = Usable(settings.Moon) ? settings.Moon : null;
        lightCandidates.Clear();
        foreach (var light in scene.lights)
        {
            if (!Usable(light)) continue;
            if (light.Type == LightType.Directional)
            {
                if (ReferenceEquals(light, SunLight) || ReferenceEquals(light, MoonLight)) continue;
                if (SunLight is null) SunLight = light;
                else if (MoonLight is null) MoonLight = light;
                continue;
            }
            // The shader divides by the squared range, so a range of 0 must not get through.
            if (light.Range <= 0f) continue;
            // Measures to the edge of the light's range: 30 away with range 10 scores 20 and beats
            // 25 away with range 2, which scores 23. A camera inside the range scores 0.
            float d = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            lightCandidates.Add((light, MathF.Max(0f, d)));
        }
        // The lights whose reach comes nearest the camera matter most.
        lightCandidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < lightCandidates.Count && i < MaxPointLights; i++) PointLights.Add(lightCandidates[i].Light);
    }

    static bool Usable(Light? light) =>
        light is not null && !light.IsDestroyed && light.IsActiveAndEnabled && light.Intensity > 0f;

    List<Matrix4x4> RentList()
    {
        if (spareLists.Count > 0) return spareLists.Pop();
        return new List<Matrix4x4>(256);
    }

    void Reset()
    {
        Opaque.Clear();
        Transparent.Clear();
        foreach (var b in Batches)
        {
            b.Matrices.Clear();
            spareLists.Push(b.Matrices);
        }
        Batches.Clear();
        instancedSlots.Clear();
        PointLights.Clear();
        SunLight = MoonLight = null;
        CulledObjects = CulledInstances = OccludedObjects = OccludedInstances = 0;
        candidates.Clear();
        occluders.Clear();
    }
}
