# What the rotate-all proposers share: corridors of small blocks, the marked 2 x 2 pegged block's corridor, the
# random paths the won circuits grow along, the game's solver run on a proposal, and the loop over seeds that keeps
# the boards solved in PARLO..PARHI moves with at least one press. A seed makes the same board again.
# Needs a built game (dotnet build src/Slidelight -c Release).
import subprocess, os
DLL=os.path.join(os.path.dirname(os.path.abspath(__file__)),"../../../src/Slidelight/bin/Release/net10.0/Slidelight.dll")
# sides: 0 up,1 right,2 down,3 left
END={0:(0.5,1),1:(1,0.5),2:(0.5,0),3:(0,0.5)}
DX={0:(0,1),1:(1,0),2:(0,-1),3:(-1,0)}
# The corners of a 2 x 2 block a pegged corridor may visit, and the visits tried, each entered from the top edge.
Q={'TL':(0.5,1.5),'TR':(1.5,1.5),'BL':(0.5,0.5),'BR':(1.5,0.5)}
VARS=[['TL','BL'],['TL','TR'],['TL','BL','BR'],['TL','TR','BR'],['TL','BL','BR','TR']]
def corridor(sides):
    s=sorted(sides)
    if len(s)==1: return [(0.5,0.5),END[s[0]]]
    a,b=s
    if (b-a)==2: return [END[a],END[b]]
    return [END[a],(0.5,0.5),END[b]]
def fmt(p): return "%g,%g"%p
def rot2(p,n):
    """A point of a 2 x 2 block turned n quarters clockwise."""
    x,y=p
    for _ in range(n%4): x,y=y,2-x
    return (x,y)
def walk(r,path,free,L):
    """Grows path to L cells, a random free neighbour at a time, until it meets none."""
    while len(path)<L:
        x,y=path[-1]; opts=[(d,(x+dx,y+dy)) for d,(dx,dy) in DX.items() if (x+dx,y+dy) in free]
        if not opts: break
        d,n=r.choice(opts); path.append(n); free.discard(n)
def sides_of(path,first_side=None):
    """The sides each cell of a path joins on: its neighbours on the path, and first_side for the first."""
    res={}
    for i,c in enumerate(path):
        s=set()
        if i==0 and first_side is not None: s.add(first_side)
        for j in (i-1,i+1):
            if 0<=j<len(path):
                o=path[j]
                for d,(dx,dy) in DX.items():
                    if (c[0]+dx,c[1]+dy)==o: s.add(d)
        res[c]=s
    return res
def pegged_corridor(r):
    """A 2 x 2 block's won corridor: in at an edge, through some of its corners, at random."""
    var=r.choice(VARS); rr=r.randint(0,3); mir=r.random()<0.5
    pts=[(0.5,2)]+[Q[q] for q in var]
    if mir: pts=[(2-x,y) for x,y in pts]
    return [rot2(p,rr) for p in pts]
def entry(bx,by,pts):
    """The cell beside the 2 x 2 block at (bx, by) where its corridor comes in, and the side it joins on."""
    ex,ey=pts[0]
    if ey==2: return (bx+int(ex),by+2),2
    if ey==0: return (bx+int(ex),by-1),0
    if ex==2: return (bx+2,by+int(ey)),3
    return (bx-1,by+int(ey)),1
def pegged_block(out,name,sx,sy,pts,k,r,with_pin):
    """Writes a marked 2 x 2 block at (sx, sy), its corridor turned back k quarters, a peg on it and its hole."""
    spts=[rot2(p,-k) for p in pts]
    pin=r.choice(spts[1:-1])
    out.append("block %s %d %d 2 2 rotate-all%s"%(name,sx,sy," rotate-with-pin" if with_pin else ""))
    out.append("  corridor "+" ".join(fmt(p) for p in spts))
    out.append("  pin "+fmt(pin)); out.append("  hole "+fmt(spts[-1]))
def small_blocks(out,r,blocks,names,marked,k,used,cells):
    """Writes the circuit's small blocks, the marked ones turned back k quarters: some where the won board has
    them, the rest on shuffled free cells."""
    for i,(c,s) in enumerate(blocks):
        if i in marked: s={(d-k)%4 for d in s}
        if c not in used and r.random()<0.3: pos=c
        else:
            pos=cells.pop()
            while pos in used: pos=cells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1%s"%(names[i],pos[0],pos[1]," rotate-all" if i in marked else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in corridor(s)))
def solve(path):
    try:
        o=subprocess.run(["dotnet",DLL,"--solve",path],capture_output=True,text=True,timeout=6).stdout
    except subprocess.TimeoutExpired: return None
    d={}
    for line in o.splitlines():
        if line.startswith("moves "): d["moves"]=int(line.split()[1])
        if line.startswith("solution "): d["sol"]=line[9:]
        if line.startswith("time "): d["time"]=float(line.split()[1])
        if line.startswith("difficulty "): d["diff"]=float(line.split()[1].rstrip(':'))
    return d
def propose(make,parlo,parhi,seed0,count,outdir,skip=()):
    """Writes OUTDIR/gSEED.level for each seed whose board make(seed) the solver wins in parlo..parhi moves within
    a second, pressing the button at least once, with its solution; a seed whose make raises one of skip is passed."""
    os.makedirs(outdir,exist_ok=True)
    for seed in range(seed0,seed0+count):
        try: t=make(seed)
        except skip: t=None
        if not t: continue
        p=os.path.join(outdir,"g%d.level"%seed); open(p,"w").write(t)
        d=solve(p)
        if not d or "moves" not in d or not (parlo<=d["moves"]<=parhi) or d.get("time",9)>1.0 or "R*" not in d.get("sol",""):
            os.remove(p); continue
        with open(p,"a") as f: f.write("solution "+d["sol"]+"\n")
        print(seed,d["moves"],d.get("diff"),d["sol"],flush=True)
