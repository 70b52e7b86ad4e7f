/// <summary>
/// Turns the sampled points of one strand into a flat ribbon: two vertices per point, a colour per point and
/// texture coordinates that pick one picture out of the hair atlas. First it owns a small mesh; after the
/// character's strands are merged it writes into its slice (<see cref="indexOffset"/>) of the shared arrays.
/// Nothing is allocated after <see cref="SetVertexCount"/>.
/// </summary>
public class CustomLineRenderer : Component
{
    public const int AtlasColumns = 32;
    const int AtlasRows = 8;

    public Mesh m_Mesh = null!;
    /// <summary>The hair material shared by every ribbon, taken from the first ribbon's renderer.</summary>
    public static Material? mat;
    /// <summary>Where the hair atlas's pictures show, so ribbons are narrowed to it; null draws them full width.</summary>
    public static HairAtlasTrim? trim;
    static CustomLineRenderer() => World.OnReset(static () => (mat, trim) = (null, null));
    public int[] m_Indices = [];
    public CustomLineVertex[] m_Points = [];
    // Per point, kept between the two passes of UpdateMesh: the step to the next point and the bend's bisector.
    float[] steps = [], bisectors = [];
    // Per point, where the ribbon's two vertices lie across it in half-widths from the point (−1 and 1 at full
    // width), narrowed to the part of the picture that shows; and the picture they were worked out for.
    float[] minusSide = [], plusSide = [], spanFrom = [], spanTo = [];
    (int Column, float VStart, float VStep, bool Flipped) spansFor = (-1, 0, 0, false);
    public int index;
    public float width;
    public int indexOffset;
    public bool flipped;
    public float textureDy;
    public int vertexCount;
    public Vector3[] vertices = [];
    public Color32[] colors = [];
    public Vector2[] uv = [];
    public bool isInvisible;

    bool built;

    protected override void OnCreate() => EnsureCreated();

    void EnsureCreated()
    {
        if (built) return;
        built = true;
        var n = SharedGameState.Instance.numberOfPointsPerHair;
        vertexCount = n;
        m_Points = new CustomLineVertex[n];
        steps = new float[n];
        bisectors = new float[n];
        minusSide = new float[n];
        plusSide = new float[n];
        spanFrom = new float[n];
        spanTo = new float[n];
        Array.Fill(minusSide, -1f);
        Array.Fill(plusSide, 1f);
        for (var i = 0; i < n; i++) m_Points[i] = new CustomLineVertex();
        var filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        m_Mesh = new Mesh { Name = SceneObject.Name };
        m_Mesh.MarkDynamic();
        filter.Mesh = m_Mesh;
        index = 0;
        textureDy = 0.125f / (n - 1);
        mat ??= GetComponent<Renderer>()?.Material;
    }

    /// <summary>(Re)builds the ribbon's own mesh arrays for <see cref="vertexCount"/> points; the argument is unused.</summary>
    public void SetVertexCount(int aCount)
    {
        EnsureCreated();
        var n = vertexCount;
        m_Mesh.Vertices = new Vector3[2 * n];
        m_Indices = new int[6 * n];
        var newUv = new Vector2[2 * n];
        var newColors = new Color32[2 * n];
        for (var i = 0; i < n - 1; i++)
        {
            var k = 6 * i;
            m_Indices[k] = 2 * i;
            m_Indices[k + 1] = 2 * i + 1;
            m_Indices[k + 2] = 2 * i + 2;
            m_Indices[k + 3] = 2 * i + 1;
            m_Indices[k + 4] = 2 * i + 2;
            m_Indices[k + 5] = 2 * i + 3;
        }
        var last = Math.Max(1, n - 1);
        for (var i = 0; i < n; i++)
        {
            newUv[2 * i] = new Vector2((float)i / last, 0);
            newUv[2 * i + 1] = new Vector2((float)i / last, 1);
            newColors[2 * i] = m_Points[i].color;
            newColors[2 * i + 1] = m_Points[i].color;
        }
        m_Mesh.Triangles = m_Indices;
        m_Mesh.Colors = newColors;
        m_Mesh.Uv = newUv;
        vertices = m_Mesh.Vertices;
        uv = m_Mesh.Uv;
        colors = m_Mesh.Colors;
    }

    public void SetPosition(int aIndex, Vector3 aPosition) => m_Points[aIndex].position = aPosition;

    /// <summary>
    /// Recomputes the ribbon's vertex pairs from the point positions, each pair 2 · width apart. Where the strand
    /// bends tighter than the ribbon is wide, the ribbon narrows there, so a sharp bend reads as a lock of hair
    /// turning rather than a flat band folding over itself; a gently curved or straight strand keeps its width.
    /// </summary>
    public void UpdateMesh()
    {
        var n = vertexCount;
        if (n < 2) return;
        var points = m_Points;
        var verts = vertices;
        var w = width;
        var previousSide = Vector2.Zero;
        var sharp = false;
        for (var i = 0; i < n; i++)
        {
            var p = points[i].position;
            Vector2 m;
            if (i < n - 1)
            {
                var next = points[i + 1].position;
                var along = new Vector2(next.Y - p.Y, p.X - next.X);
                var stepSquared = along.LengthSquared();
                var step = stepSquared > 1e-20f ? MathF.Sqrt(stepSquared) : 0f;
                var side = step > 0 ? along / step : Vector2.Zero;
                steps[i] = step;
                if (i == 0) m = side;
                else
                {
                    // The sides' sum points along the bisector; its squared length is 2 + 2·cos of the turn.
                    var sum = previousSide + side;
                    var lengthSquared = sum.LengthSquared();
                    m = lengthSquared > 1e-20f ? sum / MathF.Sqrt(lengthSquared) : Vector2.Zero;
                    bisectors[i] = lengthSquared;
                    sharp |= lengthSquared < StraightEnough;
                }
                previousSide = side;
            }
            else
            {
                m = previousSide;
            }
            var offset = new Vector3(m.X * w, m.Y * w, 0);
            var v = indexOffset + 2 * i;
            verts[v] = p + offset * minusSide[i];
            verts[v + 1] = p + offset * plusSide[i];
        }
        // Almost every strand bends gently everywhere; only one with a sharp turn pays for the narrowing.
        if (sharp) NarrowSharpBends(points, verts, n, w);
        m_Mesh.MarkChanged();
    }

    /// <summary>
    /// Squared bisector length above which a point's turn (under about 26°) is too gentle to fold the ribbon: that
    /// takes a step between points under half the ribbon's width, which only the shortest strands have.
    /// </summary>
    const float StraightEnough = 3.8f;

    /// <summary>
    /// Pulls each vertex pair of a sharp bend toward its point: the bend's radius (the step between points over the
    /// angle turned) against the half-width, never below a third of the width so the lock stays visible.
    /// </summary>
    void NarrowSharpBends(CustomLineVertex[] points, Vector3[] verts, int n, float halfWidth)
    {
        if (halfWidth <= 0) return;
        var wSquared = halfWidth * halfWidth;
        for (var i = 1; i < n - 1; i++)
        {
            var bisector = bisectors[i];
            if (bisector >= StraightEnough) continue;
            var turnSquared = 4 - bisector;
            var step = 0.5f * (steps[i - 1] + steps[i]);
            // Wide enough for this bend (radius at least the half-width): nothing to do.
            if (step * step >= wSquared * turnSquared) continue;
            var scale = MathF.Max(step / (MathF.Sqrt(turnSquared) * halfWidth), 0.35f);
            var p = points[i].position;
            var v = indexOffset + 2 * i;
            verts[v] = Vector3.Lerp(p, verts[v], scale);
            verts[v + 1] = Vector3.Lerp(p, verts[v + 1], scale);
        }
    }

    /// <summary>Unit length, or zero for a zero vector, so coincident points never give NaN vertices.</summary>
    static Vector2 Normalized(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-20f ? v / MathF.Sqrt(lengthSquared) : Vector2.Zero;
    }

    public void SetColor(int aIndex, Color32 aColor)
    {
        m_Points[aIndex].color = aColor;
        var v = indexOffset + 2 * aIndex;
        colors[v] = aColor;
        colors[v + 1] = aColor;
        m_Mesh.MarkChanged();
    }

    /// <summary>Spreads four colours along the strand in thirds; each stretch ends exactly on its end colour.</summary>
    public void SetColor(Color32 aStart, Color32 aMiddle1, Color32 aMiddle2, Color32 aEnd)
    {
        var n = vertexCount;
        lerpFrom(aStart, aMiddle1, 0, n / 3);
        lerpFrom(aMiddle1, aMiddle2, n / 3, 2 * n / 3);
        lerpFrom(aMiddle2, aEnd, 2 * n / 3, n);
    }

    public void lerpFrom(Color32 fromColor, Color32 toColor, int startIndex, int lastIndex)
    {
        // A stretch of one point would divide by zero; it simply takes the start colour.
        var span = lastIndex - startIndex - 1;
        for (var i = startIndex; i < lastIndex; i++)
        {
            var t = span > 0 ? (float)(i - startIndex) / span : 0f;
            SetColor(i, Color32.Lerp(fromColor, toColor, t));
        }
    }

    /// <summary>Writes the texture coordinates of curl or frizz picture <see cref="index"/>.</summary>
    public void updateCurls()
    {
        var f = index;
        var column = f % AtlasColumns;
        var row = f / AtlasColumns % AtlasRows;
        var u0 = (float)column / AtlasColumns;
        var u1 = u0 + 1f / AtlasColumns;
        var vRoot = 1f - 0.125f * (row + 1);
        var respan = Narrow(column, vRoot, textureDy);
        for (var i = 0; i < vertexCount; i++)
        {
            var v = vRoot + textureDy * i;
            var k = indexOffset + 2 * i;
            uv[k] = new Vector2(SideU(u0, u1, minusSide[i]), v);
            uv[k + 1] = new Vector2(SideU(u0, u1, plusSide[i]), v);
        }
        // A strand at rest is not rebuilt every frame: its vertices follow the new spans now.
        if (respan) UpdateMesh();
        m_Mesh.MarkChanged();
    }

    /// <summary>
    /// Narrows each vertex pair to the span of the cell that shows any of its picture (<see cref="trim"/>): the
    /// ribbon then blends the same pixels from fewer fragments. The vertices move along their pair's line, and the
    /// texture coordinates with them; true when the spans changed, so the vertices must be rebuilt with them.
    /// </summary>
    bool Narrow(int column, float vStart, float vStep)
    {
        var n = vertexCount;
        if (trim == null)
        {
            var wasNarrowed = spansFor.Column != -1;
            Array.Fill(minusSide, -1f, 0, n);
            Array.Fill(plusSide, 1f, 0, n);
            spansFor = (-1, 0, 0, false);
            return wasNarrowed;
        }
        var key = (column, vStart, vStep, flipped);
        if (spansFor == key) return false;
        spansFor = key;
        trim.Spans(column, vStart, vStep, n, spanFrom, spanTo);
        for (var i = 0; i < n; i++)
        {
            // The minus vertex shows u1 (u0 when flipped); a fraction f of the cell from u0 lies at 1 − 2f
            // half-widths from the point (2f − 1 when flipped).
            minusSide[i] = flipped ? 2 * spanFrom[i] - 1 : 1 - 2 * spanTo[i];
            plusSide[i] = flipped ? 2 * spanTo[i] - 1 : 1 - 2 * spanFrom[i];
        }
        return true;
    }

    /// <summary>The texture u at a place across the ribbon, in half-widths from the point (see <see cref="minusSide"/>).</summary>
    float SideU(float u0, float u1, float side)
    {
        var f = flipped ? (side + 1) * 0.5f : (1 - side) * 0.5f;
        return u0 + f * (u1 - u0);
    }

    /// <summary>Writes the texture coordinates of stubble picture <paramref name="frame"/>, or of nothing when invisible.</summary>
    public void SetShavedFrame(int frame)
    {
        var n = vertexCount;
        var respan = false;
        if (isInvisible)
        {
            for (var i = 0; i < 2 * n; i++) uv[indexOffset + i] = Vector2.Zero;
            // Nothing of it shows: with the atlas's spans known, its vertex pairs close up and it fills nothing.
            var closed = (-2, 0f, 0f, false);
            if (trim != null && spansFor != closed)
            {
                Array.Fill(minusSide, 0f, 0, n);
                Array.Fill(plusSide, 0f, 0, n);
                spansFor = closed;
                respan = true;
            }
        }
        else
        {
            var u1 = (frame + 1f) / AtlasColumns;
            var u0 = (float)frame / AtlasColumns;
            respan = Narrow(frame, 0, 1f / AtlasColumns / n);
            for (var i = 0; i < n; i++)
            {
                var v = i * (1f / AtlasColumns) / n;
                var k = indexOffset + 2 * i;
                uv[k] = new Vector2(SideU(u0, u1, minusSide[i]), v);
                uv[k + 1] = new Vector2(SideU(u0, u1, plusSide[i]), v);
            }
        }
        if (respan) UpdateMesh();
        m_Mesh.MarkChanged();
    }
}
