using Hordefall.Platform.Maths;

namespace Hordefall.Platform.Rendering;

// How the host draws a sprite: a shader kind it knows by name, and the colour and float properties that
// shader reads, addressed by ids from PropertyToID. A property "exists" once it has been set.
// Renderers use the instance they are given: clone a shared material before changing it for one object.
public sealed class Material
{
    public const string SpriteShader = "Sprite";
    public const string DissolveShader = "Dissolve";

    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly Lock PropertyIdsLock = new();

    private readonly PropertyTable<Color> mColors;
    private readonly PropertyTable<float> mFloats;

    public Material(string shaderName = SpriteShader)
        : this(shaderName, new PropertyTable<Color>(), new PropertyTable<float>()) { }

    private Material(string shaderName, PropertyTable<Color> colors, PropertyTable<float> floats)
    {
        ShaderName = shaderName;
        mColors = colors;
        mFloats = floats;
    }

    public string ShaderName { get; }

    // The same name gives the same id for the life of the process, whichever engine asks.
    public static int PropertyToID(string name)
    {
        lock (PropertyIdsLock)
        {
            if (PropertyIds.TryGetValue(name, out var id)) return id;
            id = PropertyIds.Count + 1;
            PropertyIds.Add(name, id);
            return id;
        }
    }

    public Material Clone() => new(ShaderName, mColors.Clone(), mFloats.Clone());

    public void SetColor(int id, Color value) => mColors.Set(id, value);
    public void SetFloat(int id, float value) => mFloats.Set(id, value);

    public bool TryGetColor(int id, out Color value) => mColors.TryGet(id, out value);
    public bool TryGetFloat(int id, out float value) => mFloats.TryGet(id, out value);

    // The fallback is returned for a property that has not been set.
    public Color GetColor(int id, Color fallback = default) => mColors.TryGet(id, out var value) ? value : fallback;
    public float GetFloat(int id, float fallback = 0f) => mFloats.TryGet(id, out var value) ? value : fallback;

    public bool HasProperty(int id) => mColors.Contains(id) || mFloats.Contains(id);

    public override string ToString() => ShaderName;

    // A handful of properties per material: a linear scan beats hashing and reads allocate nothing.
    private sealed class PropertyTable<T>
    {
        private int[] mIds = [];
        private T[] mValues = [];
        private int mCount;

        public bool Contains(int id) => IndexOf(id) >= 0;

        public bool TryGet(int id, out T value)
        {
            var index = IndexOf(id);
            value = index >= 0 ? mValues[index] : default!;
            return index >= 0;
        }

        public void Set(int id, T value)
        {
            var index = IndexOf(id);
            if (index < 0)
            {
                if (mCount == mIds.Length)
                {
                    var capacity = Math.Max(4, mCount * 2);
                    Array.Resize(ref mIds, capacity);
                    Array.Resize(ref mValues, capacity);
                }
                index = mCount++;
                mIds[index] = id;
            }
            mValues[index] = value;
        }

        public PropertyTable<T> Clone() => new() { mIds = (int[])mIds.Clone(), mValues = (T[])mValues.Clone(), mCount = mCount };

        private int IndexOf(int id)
        {
            for (var i = 0; i < mCount; i++)
                if (mIds[i] == id) return i;
            return -1;
        }
    }
}
