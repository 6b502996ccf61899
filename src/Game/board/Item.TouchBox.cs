using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>The piece's touch box, which the selection widens for its partners, and its colours.</summary>
public sealed partial class Item
{
    /// <summary>The box sits on the floor of the cell whatever height the model is raised to.</summary>
    public void SetColliderCenter()
    {
        if (dataItem.isObstacle) return;
        boxCollider.Center = new Vector3(0, dataItem.posY == 0 ? 0.1f : 0.1f - dataItem.posY, 0);
    }

    public void ChangeColliderSize()
    {
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
    }

    /// <summary>
    /// A partner of the selection (<paramref name="isPlus"/>) gets a bigger box, or a smaller
    /// one when the same kind stands right above it and would share the gain; the other items
    /// around a partner get a small box so that they do not steal its taps.
    /// </summary>
    public void StartHighlight(bool isPlus, bool hasOverSameItem)
    {
        if (isHighlight) boxCollider.Size = colliderSizeBackup;
        isHighlight = true;
        colliderSizeBackup = boxCollider.Size;
        if (isPlus) boxCollider.Size += hasOverSameItem ? colliderIncreaseNormal : colliderIncreasePriority;
        else boxCollider.Size = colliderNeighbor;
    }

    public void EndHighlight() => boxCollider.Size = colliderSizeBackup;

    // ---- Colours ------------------------------------------------------------------------

    /// <summary>Greyed pieces switch to the grey material; letters are tinted in their colour.</summary>
    public void SetColor(Color4 color, bool isGray)
    {
        meshRender.Grey = isGray;
        meshRender.Tint = isGray ? colorGray : color;
    }

    public void SetGrayColor(bool isGray) => meshRender.Tint = isGray ? colorGray : Color4.White;

    /// <summary>A tutorial step: only the pieces it points at can be tapped, the others are greyed.</summary>
    public void OnTutorial(bool onClick)
    {
        onSelect = false;
        boxCollider.Enabled = onClick;
        if (!onClick) SetColor(colorGray, true);
    }

    public void DisableClick() => boxCollider.Enabled = false;
}
