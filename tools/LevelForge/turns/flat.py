# Proposes rotate-all levels of small blocks only: lays out won circuits (paths of stubs, straights and corners)
# on a W x H board, marks some blocks for the button, turns the marked ones back K quarters, scatters the blocks,
# and keeps the boards the game's solver solves in PARLO..PARHI moves with at least one press.
#   python3 tools/LevelForge/turns/flat.py W H CELLS MARKED PLAIN KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
# Needs a built game (dotnet build src/Slidelight -c Release). A seed makes the same board again.
import random, subprocess, sys, os
DLL=os.path.join(os.path.dirname(os.path.abspath(__file__)),"../../../src/Slidelight/bin/Release/net10.0/Slidelight.dll")
# sides: 0 up,1 right,2 down,3 left
END={0:(0.5,1),1:(1,0.5),2:(0.5,0),3:(0,0.5)}
DX={0:(0,1),1:(1,0),2:(0,-1),3:(-1,0)}
def corridor(sides):
    s=sorted(sides)
    if len(s)==1: return [(0.5,0.5),END[s[0]]]
    a,b=s
    if (b-a)==2: return [END[a],END[b]]
    return [END[a],(0.5,0.5),END[b]]
def fmt(p): return "%g,%g"%p
def make(seed,W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi):
    r=random.Random(seed)
    # grow random paths
    occ={}
    cells=[(x,y) for x in range(W) for y in range(H)]
    free=set(cells)
    while sum(len(v) for v in occ.values())*0+len(occ)<ncell:
        # start a path
        st=r.choice(sorted(free)); path=[st]; free.discard(st)
        L=r.randint(2,4)
        while len(path)<L:
            x,y=path[-1]; opts=[]
            for d,(dx,dy) in DX.items():
                n=(x+dx,y+dy)
                if n in free: opts.append((d,n))
            if not opts: break
            d,n=r.choice(opts); path.append(n); free.discard(n)
        if len(path)<2:
            continue
        for i,c in enumerate(path):
            s=set()
            for j in (i-1,i+1):
                if 0<=j<len(path):
                    o=path[j]; 
                    for d,(dx,dy) in DX.items():
                        if (c[0]+dx,c[1]+dy)==o: s.add(d)
            occ[c]=s
        if len(occ)>=ncell: break
    if len(occ)<ncell-1: return None
    blocks=list(occ.items())
    names=[chr(65+i) for i in range(len(blocks)+nplain)]
    names=[n for n in names if n!='R'] + ['S','T','U','V']
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    # start: unturn marked by k, place every block at random free cell
    allcells=cells[:]; r.shuffle(allcells)
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    used=set()
    for i,(c,s) in enumerate(blocks):
        if i in marked: s={(d-k)%4 for d in s}
        if r.random()<0.7:
            pos=allcells.pop()
        else:
            pos=c
            if pos in used: pos=allcells.pop()
        while pos in used: pos=allcells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1%s"%(names[i],pos[0],pos[1]," rotate-all" if i in marked else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in corridor(s)))
    for j in range(nplain):
        pos=allcells.pop()
        while pos in used: pos=allcells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1"%(names[len(blocks)+j],pos[0],pos[1]))
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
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
if __name__=="__main__":
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count,outdir=sys.argv[1:]
    W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count=map(int,(W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi,seed0,count))
    os.makedirs(outdir,exist_ok=True)
    for seed in range(seed0,seed0+count):
        t=make(seed,W,H,ncell,nmark,nplain,kmin,kmax,parlo,parhi)
        if not t: continue
        p=os.path.join(outdir,"g%d.level"%seed)
        open(p,"w").write(t)
        d=solve(p)
        if not d or "moves" not in d or not (parlo<=d["moves"]<=parhi) or d.get("time",9)>1.0 or "R*" not in d.get("sol",""):
            os.remove(p); continue
        with open(p,"a") as f: f.write("solution "+d["sol"]+"\n")
        print(seed,d["moves"],d.get("diff"),d["sol"],flush=True)
