/*
 * Sizes and places interface rectangles from the top of a hierarchy down. LayoutPass.Run handles
 * one rectangle at a time: an enabled ContentSizeFitter resizes it first, then an enabled
 * LayoutGroup arranges its children, and only then does the walk go into those children. Parents
 * must come first because a nested group divides up the size its parent has just given it. Size
 * questions travel the other way: LayoutPass.Get asks a group's Size, which for rows and columns
 * calls Get again on the children. Results are kept in the RectTransforms themselves, so steps
 * communicate through sizes already written.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an element; -1 leaves a value unset.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>
    /// LayoutPass.Get accepts an override only when it is 0 or more, so any negative value means
    /// unset, while 0 is a real override that forces the size to zero.
    /// </summary>
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}

/// <summary>Sizes its rectangle to the minimum or preferred size of its content.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}

/// <summary>Places the active children of its rectangle; the sizes it reads come from LayoutElement, texts, images and nested groups.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    /// <summary>
    /// Axis is 0 for x and 1 for y; kind is one of the LayoutPass constants. Min and Preferred
    /// results are lengths that include the padding, whereas Flexible is a bare weight.
    /// </summary>
    internal abstract float Size(int axis, int kind);
    internal abstract void Arrange(RectTransform rt);

    /// <summary>Offset of content of a size within the free space along an axis (0 x, 1 y measured down).</summary>
    protected float AlignOffset(int axis, float free) => free * (axis == 0 ? Anchor.X(childAlignment) : Anchor.YDown(childAlignment));

    /// <summary>Puts a child at pos (from the parent's top-left, x right / y down) with a size along one axis.</summary>
    protected static void Place(RectTransform child, int axis, float pos, float size)
    {
        // The values are edited as local copies and written back only where they differ, because
        // the RectTransform setters reposition the whole subtree even when the value is the same.
        // The other axis keeps its anchors and size.
        var amin = child.anchorMin; var amax = child.anchorMax; var ap = child.anchoredPosition; var sd = child.sizeDelta; var piv = child.pivot;
        // Both anchors move to the parent's left or top edge, so sizeDelta equals the real size.
        // The anchored position refers to the pivot: pos 10, size 100 and pivot 0.5 give x = 60.
        // On y the sign flips because y grows upwards there, so pos 10, size 40 and pivot 0.5 give
        // -30.
        if (axis == 0) { amin.X = amax.X = 0; sd.X = size; ap.X = pos + size * piv.X; }
        else { amin.Y = amax.Y = 1; sd.Y = size; ap.Y = -pos - size * (1 - piv.Y); }
        if (child.anchorMin != amin) child.anchorMin = amin;
        if (child.anchorMax != amax) child.anchorMax = amax;
        if (child.sizeDelta != sd) child.sizeDelta = sd;
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    /// <summary>
    /// Decides which children take part in layout, and must be used both for measuring and for
    /// arranging so that the two agree on the count. A disabled LayoutElement cannot exclude its
    /// object. On false, rt is null and must not be used.
    /// </summary>
    protected static bool Counts(Transform t, out RectTransform rt)
    {
        rt = null!;
        var go = t.gameObject;
        if (!go.activeInHierarchy) return false;
        var r = go.GetComponent<RectTransform>();
        if (r == null) return false;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.enabled && le.ignoreLayout) return false;
        rt = r;
        return true;
    }
}

/// <summary>Stacks children in a row (horizontal) or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool reverseArrangement;

    /// <summary>
    /// Selects the main axis, along which children are summed and spaced; on the other axis they
    /// are handled independently.
    /// </summary>
    protected abstract bool Vertical { get; }

    bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    float ChildSize(RectTransform c, int axis, int kind)
    {
        // On an axis the group does not control, the child's present size stands in for both its
        // minimum and its preferred size, and it never takes a share of spare room.
        if (!Control(axis)) return kind == LayoutPass.Flexible ? 0 : c.size[axis];
        float v = LayoutPass.Get(c, axis, kind);
        // Forced expansion raises the weight to at least 1 but keeps a larger one: 0 becomes 1, 3
        // stays 3.
        if (kind == LayoutPass.Flexible && Expand(axis)) v = MathF.Max(v, 1);
        return v;
    }

    internal override float Size(int axis, int kind)
    {
        int main = Vertical ? 1 : 0;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float total = 0;
        int n = 0;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!Counts(ch[i], out var c)) continue;
            float v = ChildSize(c, axis, kind);
            // Weights are not lengths, so this branch leaves before the count that drives spacing,
            // and padding is not added either.
            if (kind == LayoutPass.Flexible) { total = axis == main ? total + v : MathF.Max(total, v); continue; }
            total = axis == main ? total + v : MathF.Max(total, v);
            n++;
        }
        if (kind == LayoutPass.Flexible) return total;
        // Gaps lie only between children. Three children of 50 with spacing 10 and total padding
        // 10 measure 150 + 20 + 10 = 180 on the main axis.
        if (axis == main && n > 1) total += spacing * (n - 1);
        return total + pad;
    }

    internal override void Arrange(RectTransform rt)
    {
        var size = rt.size;
        int main = Vertical ? 1 : 0;
        var ch = transform.children;
        // Widths are written before heights are asked for, and this order matters: a nested grid
        // derives its row count, and so its height, from its current width.
        for (int axis = 0; axis < 2; axis++)
        {
            float inner = (axis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
            float start = axis == 0 ? padding.left : padding.top;
            if (axis != main)
            {
                for (int i = 0; i < ch.Count; i++)
                {
                    if (!Counts(ch[i], out var c)) continue;
                    float s;
                    if (Control(axis))
                    {
                        float min = LayoutPass.Get(c, axis, LayoutPass.Min), pref = MathF.Max(min, LayoutPass.Get(c, axis, LayoutPass.Preferred));
                        float flex = ChildSize(c, axis, LayoutPass.Flexible);
                        // A child with a weight fills the inner length; otherwise it stops at its
                        // preferred size. With inner 200, min 50 and preferred 80 the result is
                        // 200 or 80. With inner 30 both give 50, so the child overflows rather
                        // than going below its minimum. Both upper bounds are at least min, which
                        // Math.Clamp requires, as it throws when the bounds are reversed.
                        s = Math.Clamp(inner, min, flex > 0 ? MathF.Max(inner, min) : pref);
                    }
                    else s = c.size[axis];
                    Place(c, axis, start + AlignOffset(axis, inner - s), s);
                }
                continue;
            }
            // Main axis: preferred sizes, grown by the flexible share of what is left.
            float sumPref = 0, sumMin = 0, sumFlex = 0;
            int n = 0;
            for (int i = 0; i < ch.Count; i++)
            {
                if (!Counts(ch[i], out var c)) continue;
                float min = Control(axis) ? LayoutPass.Get(c, axis, LayoutPass.Min) : c.size[axis];
                sumMin += min;
                sumPref += MathF.Max(min, ChildSize(c, axis, LayoutPass.Preferred));
                sumFlex += ChildSize(c, axis, LayoutPass.Flexible);
                n++;
            }
            float avail = inner - (n > 1 ? spacing * (n - 1) : 0);
            // Shows how far children can grow from minimum to preferred. With sumMin 100, sumPref
            // 200 and avail 150 it is 0.5, so each controlled child ends halfway. When the sums
            // are equal it is 1, which avoids dividing by zero.
            float prefT = sumPref > sumMin ? Mathf.Clamp01((avail - sumMin) / (sumPref - sumMin)) : 1f;
            // Only room beyond all preferred sizes is shared out by weight, so this stays 0 while
            // children are still being squeezed.
            float extra = MathF.Max(0, avail - sumPref);
            float used = 0;
            // The first pass only adds up the final sizes and the second places the children,
            // since the aligned start cannot be known until the total is.
            for (int pass = 0; pass < 2; pass++)
            {
                // Alignment applies only when nobody has a weight; otherwise the weighted children
                // already absorb the spare room.
                float pos = start + (pass == 1 && sumFlex <= 0 ? AlignOffset(axis, MathF.Max(0, inner - used)) : 0);
                for (int k = 0; k < ch.Count; k++)
                {
                    // Reversal changes only the order of the walk; the sizes stay the same because
                    // the sums do not depend on order.
                    int i = reverseArrangement ? ch.Count - 1 - k : k;
                    if (!Counts(ch[i], out var c)) continue;
                    float s;
                    if (Control(axis))
                    {
                        float min = LayoutPass.Get(c, axis, LayoutPass.Min), pref = MathF.Max(min, LayoutPass.Get(c, axis, LayoutPass.Preferred));
                        s = Mathf.Lerp(min, pref, prefT);
                        float flex = ChildSize(c, axis, LayoutPass.Flexible);
                        // Shares are proportional: extra 90 with weights 1 and 2 adds 30 and 60.
                        if (sumFlex > 0 && flex > 0) s += extra * flex / sumFlex;
                    }
                    else s = c.size[axis];
                    if (pass == 0) used += s; else { Place(c, axis, pos, s); pos += s + spacing; }
                }
                if (pass == 0 && n > 1) used += spacing * (n - 1);
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Places children in equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Values below 1 are treated as 1, and the Flexible constraint ignores it.
    /// </summary>
    public int constraintCount = 2;

    int CountChildren()
    {
        int n = 0;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) if (Counts(ch[i], out _)) n++;
        return n;
    }

    int Columns(float width, int n)
    {
        if (n == 0) return 1;
        // The result is at least 1, so callers can divide by it. A fixed row count rounds up: 7
        // children in 3 rows need (7 + 2) / 3 = 3 columns. The flexible case adds one spacing to
        // the width because the last cell has no gap after it: width 320, cell 100 and spacing 10
        // give 330 / 110 = 3. The small constant stops float rounding from losing an exactly
        // fitting column.
        return constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
    }

    internal override float Size(int axis, int kind)
    {
        if (kind == LayoutPass.Flexible) return 0;
        int n = CountChildren();
        int cols = Columns(rectTransform.size.X, n);
        if (axis == 0)
        {
            // With the flexible constraint the wanted width does not depend on the current one:
            // one column at minimum, and a roughly square grid as preferred, so 7 children ask for
            // 3 columns.
            int c = constraint == Constraint.Flexible ? (kind == LayoutPass.Min ? 1 : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)))) : cols;
            return padding.horizontal + c * cellSize.X + Math.Max(0, c - 1) * spacing.X;
        }
        // Rounds up to whole rows; with no children this gives 0 rows and the height is the
        // padding alone.
        int rows = (n + cols - 1) / cols;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(RectTransform rt)
    {
        var size = rt.size;
        int n = CountChildren();
        // Columns are capped at the number of children so that alignment uses the width really
        // filled: 3 children in room for 5 columns are aligned as a block of 3.
        int cols = Math.Min(Columns(size.X, n), Math.Max(1, n));
        int rows = (n + cols - 1) / Math.Max(1, cols);
        float w = cols * cellSize.X + (cols - 1) * spacing.X, h = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float ox = padding.left + AlignOffset(0, size.X - padding.horizontal - w);
        float oy = padding.top + AlignOffset(1, size.Y - padding.vertical - h);
        int k = 0;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!Counts(ch[i], out var c)) continue;
            // k counts only children that take part, so skipped ones leave no empty cell. With 3
            // columns, k = 5 lands in column 2, row 1.
            int col = k % cols, row = k / cols;
            Place(c, 0, ox + col * (cellSize.X + spacing.X), cellSize.X);
            Place(c, 1, oy + row * (cellSize.Y + spacing.Y), cellSize.Y);
            k++;
        }
    }
}

/// <summary>The layout pass run by each canvas before events and drawing: fitters and groups, top-down.</summary>
internal static class LayoutPass
{
    public const int Min = 0, Preferred = 1, Flexible = 2;

    public static void Run(RectTransform rt)
    {
        var go = rt.gameObject;
        // An inactive object ends the walk here, so its whole subtree keeps its last layout.
        if (!go.activeInHierarchy) return;
        var fit = go.GetComponent<ContentSizeFitter>();
        if (fit != null && fit.enabled)
        {
            // Width is fitted before height because the height may depend on it, as a grid's does.
            Fit(rt, 0, fit.horizontalFit);
            Fit(rt, 1, fit.verticalFit);
        }
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.enabled) g.Arrange(rt);
        var ch = rt.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject.GetComponent<RectTransform>();
            // A child without a RectTransform is not entered, so rectangles below it are not
            // reached from here.
            if (c != null) Run(c);
        }
    }

    static void Fit(RectTransform rt, int axis, ContentSizeFitter.FitMode mode)
    {
        if (mode == ContentSizeFitter.FitMode.Unconstrained) return;
        float v = Get(rt, axis, mode == ContentSizeFitter.FitMode.MinSize ? Min : Preferred);
        // The tolerance avoids a write, and the repositioning of the subtree it causes, when the
        // size already matches within rounding.
        if (MathF.Abs(rt.size[axis] - v) > 0.001f) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, v);
    }

    /// <summary>The min, preferred or flexible size of an element along an axis.</summary>
    public static float Get(RectTransform rt, int axis, int kind)
    {
        var go = rt.gameObject;
        float v = 0;
        var list = go.components;
        // When several components report a size the largest wins, starting from 0. Text and images
        // contribute to the preferred size only.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && !b.enabled) continue;
            if (c is LayoutGroup g) v = MathF.Max(v, g.Size(axis, kind));
            else if (c is Graphic gr && kind == Preferred && c is Text or Image) v = MathF.Max(v, axis == 0 ? gr.preferredWidth : gr.preferredHeight);
        }
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.enabled)
        {
            float o = kind switch
            {
                Min => axis == 0 ? le.minWidth : le.minHeight,
                Preferred => axis == 0 ? le.preferredWidth : le.preferredHeight,
                _ => axis == 0 ? le.flexibleWidth : le.flexibleHeight,
            };
            // An override replaces the measured value even when it is smaller, unlike the maximum
            // taken above.
            if (o >= 0) v = o;
            if (kind == Preferred)
            {
                // The element's own minimum also bounds its preferred size: minimum 80 with
                // preferred 50 gives 80.
                float min = axis == 0 ? le.minWidth : le.minHeight;
                if (min >= 0) v = MathF.Max(v, min);
            }
        }
        return v;
    }
}
