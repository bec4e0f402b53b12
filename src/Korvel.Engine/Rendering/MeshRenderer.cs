using Korvel.Engine.Scene;

namespace Korvel.Engine.Rendering;

/// <summary>
/// Draws one primitive with the object's world transform. Material slots let one renderer carry
/// several looks (the host draws the first; game code swaps them).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _sharedMaterials = [DefaultMaterial];
    private bool _ownsMaterial;

    /// <summary>Grey, used until a material is given.</summary>
    public static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    public PrimitiveKind Kind { get; set; } = PrimitiveKind.Cube;

    /// <summary>False: not drawn, even while the object is active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Casts a shadow where the host draws shadows.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>The first slot, shared with whoever else holds the instance.</summary>
    public Material SharedMaterial
    {
        get => _sharedMaterials[0];
        set
        {
            _sharedMaterials[0] = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>The first slot as this renderer's own copy: changes affect no other renderer.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterials[0] = _sharedMaterials[0].Clone();
                _ownsMaterial = true;
            }
            return _sharedMaterials[0];
        }
        set
        {
            _sharedMaterials[0] = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Every slot; assigning replaces them all (at least one).</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value.Length > 0 ? value : [DefaultMaterial];
            _ownsMaterial = false;
        }
    }

    /// <summary>Drawn this frame: visible, enabled and on an active object.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;
}
